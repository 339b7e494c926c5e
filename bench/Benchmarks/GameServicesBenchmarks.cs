using BenchmarkDotNet.Attributes;
using Engine.Threading;
using Engine.Timing;
using Services;

namespace Benchmarks;

/// <summary>
/// What an achievement call costs the frame it is made in: a step of an incremental achievement saves the progress
/// file (flushed to disk), a repeated unlock saves nothing.
/// </summary>
[MemoryDiagnoser]
public class GameServicesBenchmarks
{
    // Steps that never run out, so every call of the benchmark really writes.
    private static readonly ServicesCatalog _catalog = ServicesCatalog.Parse("""
        {
          "achievements": [
            { "id": "Plain", "title": "Plain", "description": "Once." },
            { "id": "Steps", "title": "Steps", "description": "Endless.", "incremental": true, "totalSteps": 2147483647 }
          ]
        }
        """);

    private readonly MainThreadQueue _mainThread = new();
    private string _folder = "";
    private LocalGameServices _services = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "tumble-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _services = new LocalGameServices(_folder, _catalog, _mainThread, SystemWallClock.Instance, "Bench");
        _services.Authenticate(_ => { });
        _services.UnlockAchievement("Plain", _ => { });
        _mainThread.RunPending();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public int IncrementStep()
    {
        _services.IncrementAchievement("Steps", 1, _ => { });
        return Drain();
    }

    [Benchmark]
    public int RepeatedUnlock()
    {
        _services.UnlockAchievement("Plain", _ => { });
        return Drain();
    }

    private int Drain()
    {
        var pending = _mainThread.Count;
        _mainThread.RunPending();
        return pending;
    }
}
