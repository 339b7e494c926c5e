/*
 * Plays whole levels through the level world with key presses and simulated time. Most tests first
 * run 3 s, so that the cubes have landed and the player stands on the start cube, then roll and
 * compare positions, statistics and cube objects. The default level is a line of five cubes from x
 * = -2 to x = 2 with the only end cube at the far end. Tests that act earlier do so to catch the
 * fly-in half done.
 */
using System.Numerics;
using Data;
using Engine.Input;

namespace Game.Tests.world;

public class LevelPlayTests
{
    [Fact]
    public void The_level_flies_in_and_the_player_grows_on_the_start_cube()
    {
        using var level = new LevelWorld();

        level.RunSeconds(0.1f);
        Assert.True(level.Cubes()[0].Transform.Position.Y < -1f); // still rising into place
        level.RunSeconds(3f);

        Assert.Equal(5, level.Cubes().Count);
        Assert.Equal(1, level.Level.Checkpoints);
        Assert.Equal(CubeFlag.Start, level.Player.CurrentCube!.Flag);
        AssertNear(new Vector3(-2f, 0.5f, 0f), level.Player.Transform.Position);
        AssertNear(Vector3.One, level.Player.Transform.LocalScale);
    }

    [Fact]
    public void Reaching_every_end_cube_by_the_keys_scores_nothing_and_rebuilds_the_level()
    {
        using var level = new LevelWorld();
        level.RunSeconds(3f);
        // The cube objects are kept because a rebuilt level again has five cubes; only their
        // identity shows that they are new.
        var firstCubes = level.Cubes();

        // Four rolls of one cell lead from x = -2 to the end cube at x = 2.
        for (var i = 0; i < 4; i++)
        {
            level.Roll(Key.Right);
        }

        level.RunSeconds(1f);
        Assert.False(level.Game.StatsData.IsWin);
        // Rolling by the keys leaves distance and checkpoints at zero, the highest level at 1 and
        // the result panel hidden; a notice is the only sign of the win.
        Assert.Equal((0, 0), (level.Game.StatsData.Distance, level.Game.StatsData.Checkpoints));
        Assert.Equal(1, level.Values.MaxLevel);
        Assert.False(level.Game.Interface.Result.IsShown);
        Assert.Equal(Managers.GameManager.KeyWinMessage, Abstract.Notice.Of(level.World)!.Message);
        Assert.DoesNotContain(firstCubes[0], level.Cubes());
        Assert.Equal(5, level.Cubes().Count);
        Assert.Equal(CubeFlag.Start, level.Player.CurrentCube!.Flag);
    }

    [Fact]
    public void Rolling_off_the_grid_by_the_keys_counts_nothing_and_rebuilds_at_once()
    {
        using var level = new LevelWorld();
        level.RunSeconds(3f);
        level.Roll(Key.Right);
        var firstCubes = level.Cubes();

        level.Roll(Key.Up); // nothing lies forward of the line

        // The valid roll to the right before the fall is not counted either.
        Assert.Equal(0, level.Game.StatsData.Distance);
        Assert.False(level.Game.StatsData.IsWin);
        level.RunSeconds(1f);
        Assert.Equal(5, level.Cubes().Count);
        Assert.DoesNotContain(firstCubes[0], level.Cubes()); // fresh cubes, no fly-in
        Assert.All(level.Cubes(), c => Assert.Equal(0f, c.Transform.Position.Y, 4));
        Assert.Equal(CubeFlag.Start, level.Player.CurrentCube!.Flag);
    }

    [Fact]
    public void Two_arrows_in_the_same_frame_roll_the_first_in_key_order_only()
    {
        using var level = new LevelWorld(2);
        level.RunSeconds(3f);
        var start = level.Player.Transform.Position;

        // Both keys go down before a single frame runs, so the game sees them together; Right wins
        // over Down although it was pressed second.
        level.Input.Press(Key.Down);
        level.Input.Press(Key.Right);
        level.World.RunFrame();
        level.Input.Release(Key.Down);
        level.Input.Release(Key.Right);
        level.RunSeconds(level.Player.MoveDuration + 0.05f);

        AssertNear(start + Vector3.UnitX, level.Player.Transform.Position);
    }

    [Fact]
    public void A_roll_asked_for_during_a_roll_is_ignored()
    {
        using var level = new LevelWorld();
        level.RunSeconds(3f);

        level.Tap(Key.Right);
        level.Tap(Key.Right);
        level.RunSeconds(1f);

        // One roll from x = -2 ends at -1; had the second tap been queued, the player would stand
        // at 0.
        AssertNear(new Vector3(-1f, 0.5f, 0f), level.Player.Transform.Position);
    }

    [Fact]
    public void Losing_while_the_level_flies_in_leaves_the_player_on_the_rebuilt_start_cube()
    {
        using var level = new LevelWorld();

        level.Tap(Key.Up); // the player is not placed yet; nothing lies forward of it
        level.RunSeconds(3f);

        // The loss replaces the cubes while the first set is still in flight, so the player must
        // not end up holding a cube of that first set.
        Assert.False(level.Player.CurrentCube!.IsDestroyed);
        AssertNear(new Vector3(-2f, 0.5f, 0f), level.Player.Transform.Position);
    }

    [Fact]
    public void A_roll_cut_short_by_the_start_cube_landing_leaves_the_next_roll_level_and_in_place()
    {
        using var level = new LevelWorld();
        level.RunSeconds(0.6f);
        level.Tap(Key.Right); // still rolling when the start cube lands and places the player
        level.RunSeconds(3f);

        level.Roll(Key.Right);

        AssertNear(new Vector3(-1f, 0.5f, 0f), level.Player.Transform.Position);
        // Rolling towards +x turns by -90 degrees about z, which reads as 270. A turn left over
        // from the interrupted roll would show up in this angle.
        AssertNear(new Vector3(0f, 0f, 270f), level.Player.Transform.EulerAnglesWorld); // one full quarter turn
    }

    [Fact]
    public void Placing_the_player_cancels_an_unfinished_grow()
    {
        using var level = new LevelWorld();
        level.RunSeconds(3f);
        var start = level.Player.CurrentCube!;
        level.Player.SetCube(start);
        level.Player.SetAlive(true);
        level.World.RunFrames(3);

        // Placing the player sets its scale to zero and only SetAlive(true) makes it grow. As that
        // call is not repeated, a scale above zero a second later would mean that the first grow
        // went on running.
        level.Player.SetCube(start);
        level.RunSeconds(1f);

        Assert.Equal(Vector3.Zero, level.Player.Transform.LocalScale);
    }

    [Fact]
    public void An_end_cube_reached_by_the_keys_stays_a_goal_and_bursts_in_its_own_colour()
    {
        using var level = new LevelWorld();
        var data = new LevelData { Functions = [4] };
        data.Cubes.Add(new CubeData(new Engine.Core.Vector2Int(0, 0), CubeType.Default, CubeFlag.Start));
        data.Cubes.Add(new CubeData(new Engine.Core.Vector2Int(1, 0), CubeType.Type2, CubeFlag.End));
        // A second end cube keeps the level unfinished when the first is reached; otherwise the
        // rebuild would replace the goal under test.
        data.Cubes.Add(new CubeData(new Engine.Core.Vector2Int(2, 0), CubeType.Default, CubeFlag.End));
        level.Game.Request = new LevelRequest.WorkshopTest(null, data);
        level.RunSeconds(3f);
        var goal = level.Cubes()[1];
        var markers = goal.GameObject.ChildCount;

        level.Roll(Key.Right);
        // Taken right after the first landing, before further rolls can add bursts of the same
        // name.
        var burst = level.World.Roots.Last(r => r.Name == "Landing");
        level.Roll(Key.Left);
        level.Roll(Key.Right);

        // The player has left the goal and come back, so flag and child count are checked after
        // two arrivals.
        Assert.Equal(0, level.Game.StatsData.Checkpoints);
        Assert.Equal(CubeFlag.End, goal.Flag);
        Assert.Equal(markers, goal.GameObject.ChildCount);
        Assert.Equal(ConstantsManager.Color2, burst.GetComponent<Engine.Particles.ParticleSystem>()!.StartColor.Color);
    }

    /// <summary>
    /// Compares plain vectors, so angles that mean the same turn, such as 0 and 360, do not count
    /// as near.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
