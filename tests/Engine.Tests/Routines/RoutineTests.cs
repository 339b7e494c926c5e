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

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.1f, 1)]
    [InlineData(0.25f, 3)]
    [InlineData(1f, 10)]
    public void Waiting_seconds_resumes_on_the_first_frame_the_time_has_passed(float seconds, int frames)
    {
        var host = _world.CreateObject("host");
        var routine = host.StartRoutine(WaitThenLog(seconds));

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
        Assert.Equal(["outer", "inner 1", "inner 2", "outer again"], _log);
    }

    [Fact]
    public void Routines_started_while_stepping_wait_for_the_next_frame()
    {
        var host = _world.CreateObject("host");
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
        Assert.True(dropped.IsStopped);
        Assert.True(kept.IsFinished);
    }

    [Fact]
    public void A_routine_on_an_inactive_host_never_runs()
    {
        var host = _world.CreateObject("host");
        host.SetActive(false);

        var routine = host.StartRoutine(Steps("a"));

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

    private IEnumerator<Wait> Steps(params string[] names)
    {
        foreach (var name in names)
        {
            _log.Add(name);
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
        yield return Wait.Frame;
        host.StartRoutine(Steps("spawned a", "spawned b"));
    }
}
