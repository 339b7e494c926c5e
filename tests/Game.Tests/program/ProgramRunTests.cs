/*
 * Pins down how a program is carried out slot by slot: empty slots, conditions, paints, pausing
 * and stepping, nested calls, and the phases a run goes through. The tests load a line of cubes
 * first and fill the slots afterwards, since the rows come from the loaded level. A tap on the
 * cube or the Enter key starts the run, and frames are then advanced by count, by time or until
 * the run is over. Several expectations rest on how many frames a click or a roll takes.
 */
using Cubes;
using Data;
using Engine.UI;
using Managers;

namespace Game.Tests.program;

/// <summary>
/// Belongs to the collection for process-wide state, so xUnit does not run it beside the other
/// classes of that collection.
/// </summary>
[Collection(ProcessState.Name)]
public class ProgramRunTests
{
    private static readonly (CubeType, CubeFlag) _start = (CubeType.Default, CubeFlag.Start);
    private static readonly (CubeType, CubeFlag) _plain = (CubeType.Default, CubeFlag.None);
    private static readonly (CubeType, CubeFlag) _end = (CubeType.Default, CubeFlag.End);

    [Fact]
    public void An_entry_function_of_empty_slots_starts_and_ends_once_and_takes_one_frame()
    {
        using var play = new PlayWorld();
        play.Load(PlayWorld.Line([3], 0, CubeType.Default, _start, _end));

        play.TapPlayer();
        Assert.True(play.Game.IsRunning);
        play.World.RunFrame();

        Assert.False(play.Game.IsRunning);
        // One call at depth 1, closed again, so the current depth is back at 0; empty slots do not
        // count as played.
        Assert.Equal((1, 1, 0, 0), (play.Stats.FunctionCalls, play.Stats.MaxDepth, play.Stats.Depth, play.Stats.PlayedActions));
        Assert.False(play.Stats.IsWin);
    }

    [Fact]
    public void A_slot_whose_condition_fails_is_focused_and_skipped_at_no_cost()
    {
        using var play = new PlayWorld();
        play.Load(PlayWorld.Line([3], 0, CubeType.Default | CubeType.Type2, _start, _plain, _plain, _end));
        var right = play.Roll(Direction.Right);
        // The cubes are all Default, so a Type2 condition fails in the first and third slots and
        // only the middle roll is played.
        play.Fill(play.Slot(0, 0), right, CubeType.Type2);
        play.Fill(play.Slot(0, 1), right);
        play.Fill(play.Slot(0, 2), right, CubeType.Type2);

        play.TapPlayer();

        // The first slot was passed over inside the tap's frame: the second one is already rolling.
        Assert.Same(play.Slot(0, 1), play.Editor.FocusedSlot);
        Assert.True(play.Player.IsMoving);
        play.RunUntilOver();
        // The last slot was focused although its condition failed, and the focus stays there when
        // the run ends.
        Assert.Same(play.Slot(0, 2), play.Editor.FocusedSlot);
        Assert.Equal((1, 1), (play.Stats.PlayedActions, play.Stats.Distance));
    }

    [Fact]
    public void A_condition_tested_during_a_paint_still_sees_the_old_colour()
    {
        using var play = new PlayWorld();
        play.Load(PlayWorld.Line([2], CubeType.Type1, CubeType.Default | CubeType.Type1, _start, _end));
        play.Fill(play.Slot(0, 0), play.PaintButton());
        play.Fill(play.Slot(0, 1), play.Roll(Direction.Right), CubeType.Type1);

        play.TapPlayer();
        play.RunUntilOver();

        // Only the paint was played. Had the condition seen the new colour, the roll would have
        // reached the end cube and won with distance 1.
        Assert.Equal((1, 0), (play.Stats.PlayedActions, play.Stats.Distance));
        Assert.False(play.Stats.IsWin);
    }

    [Fact]
    public void A_pause_lets_the_roll_finish_holds_the_next_slot_and_steps_one_slot_per_press()
    {
        using var play = new PlayWorld();
        play.Load(PlayWorld.Line([4], 0, CubeType.Default, _start, _plain, _plain, _plain, _end));
        var right = play.Roll(Direction.Right);
        for (var i = 0; i < 4; i++)
        {
            play.Fill(play.Slot(0, i), right);
        }

        play.TapPlayer();
        // A click takes two frames and a roll about 21 at this frame rate, so the pause falls
        // inside the first roll.
        play.Click(play.Run.Pause);
        Assert.True(play.Execution.IsPaused);
        // Long enough for eight rolls, so a slot that slipped through the pause would show in the
        // distance.
        play.RunSeconds(3f);

        Assert.Equal(1, play.Stats.Distance); // the roll under way completed, the next slot waits
        Assert.Same(play.Slot(0, 1), play.Editor.FocusedSlot);
        // Lets exactly one slot through; the run then pauses again with the focus on the following
        // one.
        play.Click(play.Run.Next);
        play.RunSeconds(2f);
        Assert.Equal(2, play.Stats.Distance);
        Assert.Same(play.Slot(0, 2), play.Editor.FocusedSlot);

        play.Click(play.Run.Play);
        play.RunUntilOver();

        Assert.True(play.Stats.IsWin);
        Assert.Equal(4, play.Stats.Distance);

        // Four rolls and the function's closing frame, give or take the frames of the clicks; the pause is not counted.
        Assert.InRange(play.Stats.Time, 4 * 350, (4 * 350) + 400);
    }

    [Fact]
    public void A_step_pressed_and_then_overtaken_by_play_does_not_let_a_slot_through_the_next_pause()
    {
        using var play = new PlayWorld();
        play.Load(PlayWorld.Line([3], 0, CubeType.Default, _start, _plain, _plain, _end));
        var right = play.Roll(Direction.Right);
        for (var i = 0; i < 3; i++)
        {
            play.Fill(play.Slot(0, i), right);
        }

        // All within the first roll: the step is asked for, play resumes before any slot takes it, then a new pause.
        play.TapPlayer();
        // The four clicks take eight frames, about 0.13 s, well within the first roll of 0.35 s.
        play.Click(play.Run.Pause);
        play.Click(play.Run.Next);
        play.Click(play.Run.Play);
        play.Click(play.Run.Pause);
        play.RunSeconds(3f);

        // A step left over from before would have let the second slot through and made this 2.
        Assert.Equal(1, play.Stats.Distance);
        Assert.Same(play.Slot(0, 1), play.Editor.FocusedSlot);
    }

    [Fact]
    public void A_function_calling_itself_nests_until_the_depth_limit_loses()
    {
        using var play = new PlayWorld(builtIn: false);
        play.Load(PlayWorld.Line([1], 0, CubeType.Default, _start, _end));
        // The only slot of the entry function calls that same function, so each call opens another
        // one level deeper.
        play.Fill(play.Slot(0, 0), play.CallButton());

        play.TapPlayer();

        // No frames are run after the tap: calls take no game time, so the whole chain and its
        // loss fall within the tap.
        Assert.False(play.Game.IsRunning);
        // The call that goes over the threshold is counted before the run is lost, hence one more
        // than the limit.
        Assert.Equal(play.Game.Session.DepthThreshold + 1, play.Stats.FunctionCalls);
        Assert.Equal(play.Game.Session.DepthThreshold + 1, play.Stats.MaxDepth);
        Assert.Equal(0, play.Stats.PlayedActions); // nothing of the chain ran on after the loss
        Assert.Equal(["RecRecRec", "RecRecRec"], play.Achievements.Calls.Take(2));
        Assert.True(play.Player.Collider.Enabled);
        Assert.True(play.Editor.CommandsPanel.ActiveSelf);
    }

    [Fact]
    public void Calling_the_same_function_twice_in_a_row_unlocks_RecRecRec()
    {
        using var play = new PlayWorld(builtIn: false);
        play.Load(PlayWorld.Line([2, 1], 0, CubeType.Default, _start, _end));
        // Child 1 calls the second function, whose single slot is empty, so each call returns
        // without doing anything.
        var call = play.Editor.FunctionActions.GetChild(1);
        play.Fill(play.Slot(0, 0), call);
        play.Fill(play.Slot(0, 1), call);

        play.TapPlayer();
        play.RunUntilOver();

        // The entry function and two calls. The played actions count only the two calling slots,
        // and only the second call repeats the one before it.
        Assert.Equal(3, play.Stats.FunctionCalls);
        Assert.Equal(2, play.Stats.PlayedActions);
        Assert.Equal(1, play.Achievements.Calls.Count(call => call == "RecRecRec"));
    }

    [Fact]
    public void The_move_log_line_names_the_direction()
    {
        using var play = new PlayWorld();
        using var log = new Engine.Host.LogRecorder();
        play.Load(PlayWorld.Line([1], 0, CubeType.Default, _start, _end));
        play.Fill(play.Slot(0, 0), play.Roll(Direction.Right));

        play.TapPlayer();
        play.RunUntilOver();

        Assert.True(log.Contains(Engine.Host.LogLevel.Info, ">> A : Move Right"));
        Assert.True(play.Stats.IsWin);
    }

    [Fact]
    public void A_paint_waits_a_fifth_of_the_paint_time_and_a_lost_run_undoes_it()
    {
        // A coarse step makes the wait a whole number of frames that can be counted.
        using var play = new PlayWorld(delta: 0.05f);
        play.Load(PlayWorld.Line([1], CubeType.Type3, CubeType.Default, _start, _end));
        play.Fill(play.Slot(0, 0), play.PaintButton());

        play.TapPlayer();
        var frames = 0;
        // The limit of 100 keeps a run that never ends from hanging the test.
        while (play.Game.IsRunning && frames < 100)
        {
            play.World.RunFrame();
            frames++;
        }

        // 0.5 s / 5 is two frames of 0.05 s, then the function's closing frame.
        Assert.Equal(3, frames);
        Assert.Equal(1, play.Stats.PlayedActions);
        play.Settle();
        // The paint had turned the start cube to Type3; the rebuild after the loss brings its
        // loaded colour back.
        Assert.Equal(CubeType.Default, play.Player.CurrentCube!.Type);
    }

    [Fact]
    public void A_stepped_run_goes_through_its_phases_in_order_and_a_replay_settles_again()
    {
        using var play = new PlayWorld();
        play.Load(PlayWorld.Line([2], 0, CubeType.Default, _start, _plain, _end));
        play.Fill(play.Slot(0, 0), play.Roll(Direction.Right));
        play.Fill(play.Slot(0, 1), play.Roll(Direction.Right));
        var phases = new List<RunPhase>();
        // Subscribed after loading, so the list begins with the phase that the Enter key brings
        // about.
        play.Game.Session.PhaseChanged += phases.Add;

        // Enter starts the run paused, so nothing is played in the half second that follows.
        play.Input.Stroke(play.World, Engine.Input.Key.Enter);
        play.RunSeconds(0.5f);
        play.Click(play.Run.Next);
        // Time for the stepped roll to finish and the run to pause again, leaving the second roll
        // for Play to win with.
        play.RunSeconds(1f);
        play.Click(play.Run.Play);
        play.RunUntilOver();
        play.Editor.Result.Restart();
        play.Settle();

        Assert.Equal([RunPhase.Paused, RunPhase.Stepping, RunPhase.Paused, RunPhase.Running, RunPhase.Won, RunPhase.Settling, RunPhase.Editing], phases);
        // Pairs each phase with its successor, six moves for seven phases, and asks the session's
        // own rule about each of them, so the order expected here cannot contradict that rule.
        Assert.All(phases.Zip(phases.Skip(1)), move => Assert.True(PlaySession.MayMove(move.First, move.Second), $"{move.First} to {move.Second}"));
    }
}
