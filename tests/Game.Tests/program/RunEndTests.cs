/*
 * Plays losing programs on a four-cube line and checks what the player is told before the level is
 * rebuilt. Each case fills slots of the first function, starts the run with a tap and steps until
 * it is over; the reason, the marked slot and the old cubes must then all still be there. Settling
 * lets the rebuild happen.
 */
using Abstract;
using Data;
using Managers;

namespace Game.Tests.program;

public sealed class RunEndTests
{
    private static readonly (CubeType, CubeFlag) _start = (CubeType.Default, CubeFlag.Start);
    private static readonly (CubeType, CubeFlag) _plain = (CubeType.Default, CubeFlag.None);
    private static readonly (CubeType, CubeFlag) _end = (CubeType.Default, CubeFlag.End);

    /// <summary>
    /// Messages count slots from 1 and markedSlot from 0, so the fall at slot 3 marks index 2. The
    /// program that simply ends marks the last of the three slots, although only the first is
    /// filled.
    /// </summary>
    [Theory]
    [InlineData("Right Right Forward", RunEnd.Fell, "Fell off the grid at slot 3 of function 1.", 2)]
    [InlineData("Right", RunEnd.ProgramEnded, "The program ended with 0 of 1 goals reached.", 2)]
    [InlineData("CallButton", RunEnd.TooDeep, "Calls nested deeper than 10 at slot 1 of function 1.", 0)]
    public void A_lost_run_says_why_with_its_slot_marked_before_the_level_is_rebuilt(string buttons, RunEnd end, string message, int markedSlot)
    {
        using var play = new PlayWorld();
        play.Load(PlayWorld.Line([3], CubeType.Default, CubeType.Default, _start, _plain, _plain, _end));
        var names = buttons.Split(' ');
        for (var i = 0; i < names.Length; i++)
        {
            play.Fill(play.Slot(0, i), play.ActionButton(names[i]));
        }

        // Taken before the run, because the rebuild makes new cubes and only this reference can
        // show that the old one is gone.
        var cubes = play.Game.Level.CubesParent.GetChild(0);
        play.TapPlayer();
        play.RunUntilOver();

        Assert.Equal(end, play.Game.LastEnd);
        Assert.Equal(message, Notice.Of(play.World)!.Message);
        Assert.True(Notice.Of(play.World)!.IsShown);
        Assert.Same(play.Slot(0, markedSlot), play.Editor.FocusedSlot);
        Assert.True(play.Editor.SlotFocus.ActiveSelf);
        Assert.False(cubes.IsDestroyed, "the level waits for the reason to be read");
        play.TapPlayer();
        Assert.False(play.Game.IsRunning, "no run starts before the rebuild");

        play.Settle();
        Assert.True(cubes.IsDestroyed);
        Assert.NotEqual(RunPhase.ShowingLoss, play.Game.Phase);
    }
}
