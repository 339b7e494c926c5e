/*
 * Runs a world in which one piece of code throws and checks that the frame loop survives it. The
 * constructor turns rethrowing off, starts recording the log and adds a bystander whose update
 * count shows whether frames went on. Each theory case has a helper plant the thrower and hand
 * back a check, which is evaluated only after the frames have run. The rethrow switch is
 * process-wide, so disposal turns it on again and the class joins the collection that runs alone.
 */
using Engine.Core;
using Engine.Host;
using Engine.Routines;

namespace Engine.Tests.Core;

[Collection(ProcessState.Name)]
public sealed class CrashIsolationTests : IDisposable
{
    private readonly World _world = TestWorld.Create();
    private readonly LogRecorder _log = new();
    private readonly ThrowingComponent _bystander;

    public CrashIsolationTests()
    {
        CrashGuard.Rethrow = false;
        _bystander = _world.CreateObject("bystander").AddComponent<ThrowingComponent>();
        // Updates are counted from 1 upwards, so -1 is never reached and the bystander does not
        // throw.
        _bystander.ThrowOn = -1;
    }

    public void Dispose()
    {
        CrashGuard.Rethrow = true;
        _log.Dispose();
    }

    [Theory]
    [InlineData("component")]
    [InlineData("routine")]
    [InlineData("nested routine")]
    [InlineData("callback")]
    [InlineData("phase")]
    public void A_throw_is_logged_with_its_stack_the_thrower_disabled_and_the_frames_go_on(string thrower)
    {
        var host = _world.CreateObject("thrower");
        var isDisabled = Arrange(thrower, host);

        _world.RunFrames(5);

        Assert.True(isDisabled());
        Assert.Equal(5, _bystander.Updates);
        // Exactly one error in five frames also proves that the thrower did not run and fail
        // again.
        var error = Assert.Single(_log.Lines, line => line.Level == LogLevel.Error);
        Assert.Contains("boom", error.Message);
        // The word "at" between spaces marks the frames of a .NET stack trace, so the message must
        // hold more than the exception's text.
        Assert.Contains(" at ", error.Message);
    }

    [Fact]
    public void A_stopped_routine_still_runs_its_finally_when_it_throws()
    {
        var cleaned = false;
        _world.CreateObject("host").StartRoutine(ThrowAfterFrame(() => cleaned = true));

        _world.RunFrames(2);

        Assert.True(cleaned);
    }

    [Fact]
    public void With_the_test_switch_on_a_throw_still_fails_the_frame()
    {
        CrashGuard.Rethrow = true;
        // The component throws on its first update by default, so a single frame is enough.
        _world.CreateObject("thrower").AddComponent<ThrowingComponent>();

        Assert.Throws<InvalidOperationException>(_world.RunFrame);
    }

    /// <summary>
    /// Plants the named kind of thrower and returns a check to call after the frames; calling it
    /// earlier would look at a state in which nothing has thrown yet.
    /// </summary>
    private Func<bool> Arrange(string thrower, GameObject host)
    {
        switch (thrower)
        {
            case "component":
                var component = host.AddComponent<ThrowingComponent>();
                component.ThrowOn = 2;
                // The count stays at 2 after five frames only if the disabled component gets no
                // further update.
                return () => !component.Enabled && component.Updates == 2;
            case "routine":
                var routine = host.StartRoutine(ThrowAfterFrame(() => { }));
                return () => routine.IsStopped;
            case "nested routine":
                var outer = host.StartRoutine(Nest(ThrowAfterFrame(() => { })));
                // The exception arises in the inner routine, yet the outer one waiting on it must
                // stop too.
                return () => outer.IsStopped;
            case "callback":
                var ran = false;
                _world.MainThread.Enqueue(() => throw new InvalidOperationException("boom in a callback"));
                _world.MainThread.Enqueue(() => ran = true);
                // Callbacks are not disabled as a component is: the one that threw is dropped, and
                // the one queued behind it must still run.
                return () => ran && _world.MainThread.Count == 0;
            default:
                var calls = 0;
                _world.OnPhase(FramePhase.Render3D, () =>
                {
                    calls++;
                    throw new InvalidOperationException("boom in a phase");
                });
                // One call in five frames means that the handler was taken out of its phase after
                // the throw.
                return () => calls == 1;
        }
    }

    /// <summary>
    /// Yields once before throwing, so the exception comes from a resumed routine. The finally
    /// block runs as the exception leaves the iterator.
    /// </summary>
    private static IEnumerator<Wait> ThrowAfterFrame(Action cleanUp)
    {
        try
        {
            yield return Wait.Frame;
            throw new InvalidOperationException("boom in a routine");
        }
        finally
        {
            cleanUp();
        }
    }

    private static IEnumerator<Wait> Nest(IEnumerator<Wait> inner)
    {
        yield return Wait.For(inner);
    }
}
