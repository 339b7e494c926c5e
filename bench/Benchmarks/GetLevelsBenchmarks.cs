/*
 * Times one read of the whole community list through FirebaseManager, with the tree store either
 * in this process or behind a server process reached over HTTP. Setup seeds a temporary folder,
 * configures the manager with the chosen store and the shared queue, and waits for activation; the
 * benchmark then asks for the list and waits for its callback. Both waits go through
 * RunFramesUntil, which plays the main loop by draining the queue and keeps the longest drain for
 * Cleanup to print.
 */
using BenchmarkDotNet.Attributes;
using Data;
using Engine.Threading;
using Managers;

namespace Benchmarks;

/// <summary>
/// The community list of 100,000 levels with 10 download records each, through each store (the server in a
/// process of its own). The cleanup prints the longest main-loop step seen, which is all the list costs the frame.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class GetLevelsBenchmarks
{
    private FirebaseManager FirebaseManager { get; } = new();

    public enum StoreKind
    {
        Embedded,
        Server,
    }

    private readonly MainThreadQueue _queue = new();
    private readonly List<LevelStats> _list = [];
    private string _folder = "";
    private ServerProcess? _server;
    private TimeSpan _longestStep;

    [Params(StoreKind.Embedded, StoreKind.Server)]
    public StoreKind Store { get; set; }

    [Params(100_000)]
    public int Levels { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("tumble-bench-").FullName;
        // CopyInto fills the folder for both kinds of store, so it has to come before the server
        // process, which starts on the same folder.
        var embedded = new SqliteTreeStore(CommunitySeed.CopyInto(_folder, Levels, 10));
        if (Store == StoreKind.Embedded)
        {
            FirebaseManager.Configure(embedded, new FixedUserIdentity("player0"), _queue);
        }
        else
        {
            _server = new ServerProcess(_folder);
            var http = new HttpClient { Timeout = TimeSpan.FromMinutes(2) };
            FirebaseManager.Configure(new RestTreeStore(http, _server.Address, null), new FixedUserIdentity("player0"), _queue);
        }
        FirebaseManager.Setup();
        RunFramesUntil(() => FirebaseManager.Activated);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The figure covers the waits in Setup as well as those of the measured calls, since both
        // update the same field.
        Console.WriteLine($"// Longest main-loop step: {_longestStep.TotalMilliseconds:0.000} ms");
        _server?.Dispose();
        // Pooled SQLite connections can keep the database file open after they are closed, so the
        // pools are emptied before the folder is deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int GetLevels()
    {
        // -1 means no answer yet. A null list counts as 0, so the wait ends on that answer too.
        var listed = -1;
        FirebaseManager.GetLevels(levels => listed = levels?.Count ?? 0, _list, all: true);
        RunFramesUntil(() => listed >= 0);
        return listed;
    }

    /// <summary>
    /// Has no time limit: it returns once done() holds. The 1 ms sleep stays out of the recorded
    /// step but is part of the time the benchmark measures.
    /// </summary>
    private void RunFramesUntil(Func<bool> done)
    {
        while (!done())
        {
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            _queue.RunPending();
            var step = System.Diagnostics.Stopwatch.GetElapsedTime(start);
            _longestStep = step > _longestStep ? step : _longestStep;
            Thread.Sleep(1);
        }
    }
}
