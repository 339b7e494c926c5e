/*
 * Checks that lines sent to the shared log reach a listening recorder with their text and level
 * unchanged, that a disposed recorder gets none, and that none is lost when many threads write at
 * once. The log is static, so lines from tests running alongside would land in the same recorder;
 * the collection prevents that.
 */
using Engine.Host;

namespace Engine.Tests.Host;

[Collection(ProcessState.Name)]
public class LogTests
{
    [Fact]
    public void Listeners_receive_the_exact_line_and_its_level()
    {
        using var recorder = new LogRecorder();

        Log.Info("Loading Cube Asset : Cubes/Classic");
        Log.Warning("careful");
        Log.Error("broken");

        Assert.Equal(
            [(LogLevel.Info, "Loading Cube Asset : Cubes/Classic"), (LogLevel.Warning, "careful"), (LogLevel.Error, "broken")],
            recorder.Lines);
    }

    [Fact]
    public void A_detached_listener_hears_nothing_more()
    {
        var recorder = new LogRecorder();
        recorder.Dispose();

        Log.Info("LoadingFinished");

        Assert.Empty(recorder.Lines);
    }

    [Fact]
    public void Lines_from_many_threads_all_arrive()
    {
        using var recorder = new LogRecorder();

        Parallel.For(0, 400, i => Log.Info($"line {i}"));

        // Every message carries its own number, so 400 distinct texts mean that no line was
        // dropped or overwritten by another thread.
        Assert.Equal(400, recorder.Lines.Select(line => line.Message).Distinct().Count());
    }
}
