/*
 * Pins the timing and lifetime rules of routines: when steps run, how waits and nesting resume,
 * and how stopping ends them. The iterator methods write to _log as they advance, so the order of
 * the log is the order of execution. StartRoutine runs the code up to the first yield at once, and
 * each RunFrame then resumes whatever is due. Tests therefore compare the log before and after
 * chosen frames.
 */
using Engine.Core;
using Engine.Routines;
using Engine.Tests.Core;

namespace Engine.Tests.Routines;

public class RoutineTests
{
    private readonly World _world = TestWorld.Create();
    private readonly List<string> _log = [];

    [Fact]
    public void First_step_runs_inside_the_start_call()
    {
        var host = _world.CreateObject("host");

        host.StartRoutine(Steps("a", "b"));

        Assert.Equal(["a"], _log);
        _world.RunFrame();
        Assert.Equal(["a", "b"], _log);
    }

    /// <summary>
    /// The rows fit frames of 0.1 seconds: 0.25 has not passed after two (0.2) but has after three
    /// (0.3). A wait of 0 still costs one frame, and 1 second must end in frame 10 without slipping
    /// to 11 through rounding.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.1f, 1)]
    [InlineData(0.25f, 3)]
    [InlineData(1f, 10)]
    public void Waiting_seconds_resumes_on_the_first_frame_the_time_has_passed(float seconds, int frames)
    {
        var host = _world.CreateObject("host");
        var routine = host.StartRoutine(WaitThenLog(seconds));

        // Runs up to the frame before the expected one, to prove the wait does not end early.
        _world.RunFrames(frames - 1);
        Assert.Empty(_log);
        _world.RunFrame();
        Assert.Equal(["done"], _log);
        Assert.True(routine.IsFinished);
    }

    [Fact]
    public void A_routine_waiting_on_another_resumes_in_the_frame_the_inner_one_ends()
    {
        var host = _world.CreateObject("host");

        host.StartRoutine(Outer());

        Assert.Equal(["outer", "inner 1"], _log);
        _world.RunFrame();
        // The end of the inner routine and the outer one's next step share a frame; nesting costs
        // no extra frame.
        Assert.Equal(["outer", "inner 1", "inner 2", "outer again"], _log);
    }

    [Fact]
    public void Routines_started_while_stepping_wait_for_the_next_frame()
    {
        var host = _world.CreateObject("host");
        // The spawner resumes in frame one and starts the new routine there. Its first step runs
        // inside that call, but the same pass must not step it again, so "spawned b" waits for
        // frame two.
        host.StartRoutine(Spawner(host));

        _world.RunFrame();
        Assert.Equal(["spawned a"], _log);
        _world.RunFrame();
        Assert.Equal(["spawned a", "spawned b"], _log);
    }

    [Fact]
    public void A_routine_started_during_a_frame_waits_a_whole_frame()
    {
        var host = _world.CreateObject("host");
        // The callback runs in every frame; the flag keeps it from starting a second routine.
        var started = false;
        _world.OnPhase(FramePhase.Input, () =>
        {
            if (!started)
            {
                started = true;
                host.StartRoutine(Steps("first", "second"));
            }
        });

        _world.RunFrame();
        Assert.Equal(["first"], _log);
        _world.RunFrame();
        Assert.Equal(["first", "second"], _log);
    }

    /// <summary>
    /// "a" and "x" are logged by the start calls. Only the destroyed host is still alive when frame
    /// one steps its routines, so "b" appears there, before "y".
    /// </summary>
    [Theory]
    [InlineData("stop", new[] { "a", "x", "y" })]
    [InlineData("deactivate", new[] { "a", "x", "y" })]
    [InlineData("destroy", new[] { "a", "x", "b", "y" })] // destruction waits for the end of the frame
    public void Stopping_deactivating_or_destroying_the_host_drops_its_routines(string how, string[] expected)
    {
        var host = _world.CreateObject("host");
        var other = _world.CreateObject("other");
        var dropped = host.StartRoutine(Steps("a", "b", "c"));
        var kept = other.StartRoutine(Steps("x", "y"));

        switch (how)
        {
            case "stop": host.StopAllRoutines(); break;
            case "deactivate": host.SetActive(false); break;
            default: host.Destroy(); break;
        }

        _world.RunFrames(3);
        Assert.Equal(expected, _log);
        // A dropped routine reports IsStopped, while one that ran to its end reports IsFinished.
        Assert.True(dropped.IsStopped);
        Assert.True(kept.IsFinished);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("destroy all")]
    [InlineData("stop from inside")]
    [InlineData("finish")]
    public void A_routine_that_ends_runs_its_finally_blocks_nested_ones_first(string how)
    {
        var host = _world.CreateObject("host");
        host.StartRoutine(Guarded(host, how));

        // "stop from inside" and "finish" have no case, as the routine ends itself during the
        // frames below.
        switch (how)
        {
            case "stop": host.StopAllRoutines(); break;
            case "deactivate": host.SetActive(false); break;
            case "destroy": host.Destroy(); break;
            case "destroy all": _world.DestroyAll(); break;
        }
        _world.RunFrames(3);

        Assert.Equal(["inner finally", "outer finally"], _log);
    }

    private IEnumerator<Wait> Guarded(GameObject host, string how)
    {
        try
        {
            yield return Wait.For(GuardedInner(host, how));
        }
        finally
        {
            _log.Add("outer finally");
        }
    }

    private IEnumerator<Wait> GuardedInner(GameObject host, string how)
    {
        try
        {
            yield return Wait.Frame;
            if (how == "stop from inside")
            {
                // The iterator is still executing here, so the stop takes hold at the yield that
                // follows, where the finally block runs.
                host.StopAllRoutines();
                yield return Wait.Frame;
            }
        }
        finally
        {
            _log.Add("inner finally");
        }
    }

    [Fact]
    public void A_routine_on_an_inactive_host_never_runs()
    {
        var host = _world.CreateObject("host");
        host.SetActive(false);

        var routine = host.StartRoutine(Steps("a"));

        // Even the first step, which normally runs inside the start call, is withheld, yet a
        // routine object is still returned.
        Assert.Empty(_log);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Stopping_an_outer_routine_also_stops_the_one_it_waits_on()
    {
        var host = _world.CreateObject("host");
        host.StartRoutine(Outer());

        host.StopAllRoutines();
        _world.RunFrames(2);

        Assert.Equal(["outer", "inner 1"], _log);
    }

    [Fact]
    public void A_stop_raised_inside_a_nested_first_step_ends_the_whole_chain_at_its_next_wait()
    {
        var host = _world.CreateObject("host");

        // The first steps nest inside this one call: 3 starts 2, 2 starts 1, and 1 stops the host.
        // None of the three may go on, so neither "after stop" nor a "leave" line is logged.
        host.StartRoutine(Chain(host, depth: 3));
        _world.RunFrames(2);

        Assert.Equal(["enter 3", "enter 2", "enter 1", "stop"], _log);
    }

    private IEnumerator<Wait> Chain(Engine.Core.GameObject host, int depth)
    {
        _log.Add($"enter {depth}");
        // Depth must start at 1 or more, since the recursion ends only here.
        if (depth == 1)
        {
            _log.Add("stop");
            host.StopAllRoutines();
            yield return Wait.Frame;
            _log.Add("after stop");
            yield break;
        }

        yield return Wait.For(Chain(host, depth - 1));
        _log.Add($"leave {depth}");
    }

    [Fact]
    public void A_routine_stopped_inside_its_own_step_starts_nothing_it_yields_afterwards()
    {
        var host = _world.CreateObject("host");

        host.StartRoutine(StopThenNest(host));
        _world.RunFrame();

        Assert.Equal(["stopping"], _log);
    }

    private IEnumerator<Wait> StopThenNest(Engine.Core.GameObject host)
    {
        _log.Add("stopping");
        host.StopAllRoutines();
        // Calling Steps only creates the iterator; "nested" would be logged only if the stopped
        // routine still had it started.
        yield return Wait.For(Steps("nested"));
    }

    private IEnumerator<Wait> Steps(params string[] names)
    {
        foreach (var name in names)
        {
            _log.Add(name);
            // The wait also follows the last name, so the routine finishes one frame after logging
            // it.
            yield return Wait.Frame;
        }
    }

    private IEnumerator<Wait> WaitThenLog(float seconds)
    {
        yield return Wait.Seconds(seconds);
        _log.Add("done");
    }

    private IEnumerator<Wait> Outer()
    {
        _log.Add("outer");
        yield return Wait.For(Inner());
        _log.Add("outer again");
    }

    private IEnumerator<Wait> Inner()
    {
        _log.Add("inner 1");
        yield return Wait.Frame;
        _log.Add("inner 2");
    }

    private IEnumerator<Wait> Spawner(GameObject host)
    {
        // Waiting first moves the spawn out of the start call and into a frame's stepping.
        yield return Wait.Frame;
        host.StartRoutine(Steps("spawned a", "spawned b"));
    }
}
