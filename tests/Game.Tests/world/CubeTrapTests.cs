/*
 * Checks where a trap's moving part stands at the start and how a toggle moves it, with 0.1 s a
 * frame. CreateTrap builds a root object with the part as its child, and the tests read the part's
 * local height: 0 is up, -1 is down.
 */
using System.Numerics;
using Cubes;
using Engine.Core;
using Engine.Timing;

namespace Game.Tests.world;

public class CubeTrapTests
{
    private readonly World _world = new(new ManualClock(0.1f));

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, -1f)]
    public void A_trap_starts_up_when_active_and_one_unit_down_otherwise(bool isActive, float height)
    {
        var (_, part) = CreateTrap(isActive);

        Assert.Equal(new Vector3(0f, height, 0f), part.Transform.LocalPosition);
    }

    [Fact]
    public void A_toggle_flips_the_state_at_once_and_raises_the_part_in_a_fifth_of_a_second()
    {
        var (trap, part) = CreateTrap(isActive: false);

        trap.Toggle();

        Assert.True(trap.IsActive);
        _world.RunFrame();
        // One unit in 0.2 s is half a unit a frame: -1, -0.5, 0.
        Assert.Equal(-0.5f, part.Transform.LocalPosition.Y, 4);
        _world.RunFrame();
        Assert.Equal(0f, part.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_toggle_during_a_move_goes_one_unit_from_where_the_part_got_to()
    {
        var (trap, part) = CreateTrap(isActive: true);
        trap.Toggle();
        _world.RunFrame(); // halfway down

        trap.Toggle();
        _world.RunFrames(5);

        Assert.True(trap.IsActive);
        // The first toggle got from 0 to -0.5, and the second adds a full unit to that, ending at
        // 0.5 and not at 0.
        Assert.Equal(0.5f, part.Transform.LocalPosition.Y, 4);
    }

    private (CubeTrap Trap, GameObject Part) CreateTrap(bool isActive)
    {
        var root = _world.CreateObject("trap");
        var part = _world.CreateObject("part", root);
        // Neither state rests at 7, so the start test passes only if the trap sets the height
        // itself.
        part.Transform.LocalPosition = new Vector3(0f, 7f, 0f);
        return (root.AddComponent(new CubeTrap { IsActive = isActive, Trap = part }), part);
    }
}
