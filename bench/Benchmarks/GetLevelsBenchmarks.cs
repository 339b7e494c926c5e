using BenchmarkDotNet.Attributes;
using Data;
using Engine.Threading;
using Managers;
using Microsoft.AspNetCore.Builder;

namespace Benchmarks;

/// <summary>The community list of 10,000 levels with 10 download records each, through each store.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class GetLevelsBenchmarks
{
    public enum StoreKind
    {
        Embedded,
        Server,
    }

    private readonly MainThreadQueue _queue = new();
    private readonly List<LevelStats> _list = [];
    private string _folder = "";
    private WebApplication? _server;

    [Params(StoreKind.Embedded, StoreKind.Server)]
    public StoreKind Store { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("tumble-bench-").FullName;
        var embedded = new SqliteTreeStore(Path.Combine(_folder, SqliteTreeStore.FileName));
        embedded.SetNodeAsync(TreePath.Of(FirebaseManager.LevelsNode), CommunitySeed.Levels(10_000, 10)).GetAwaiter().GetResult();
        if (Store == StoreKind.Embedded)
        {
            FirebaseManager.Configure(embedded, new FixedUserIdentity("player0"), _queue);
        }
        else
        {
            _server = BenchServer.Start(_folder);
            var http = new HttpClient { Timeout = TimeSpan.FromMinutes(2) };
            FirebaseManager.Configure(new RestTreeStore(http, BenchServer.Address(_server), null), new FixedUserIdentity("player0"), _queue);
        }
        FirebaseManager.Setup();
        RunFramesUntil(() => FirebaseManager.Activated);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _server?.StopAsync().GetAwaiter().GetResult();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public int GetLevels()
    {
        var listed = -1;
        FirebaseManager.GetLevels(levels => listed = levels?.Count ?? 0, _list, all: true);
        RunFramesUntil(() => listed >= 0);
        return listed;
    }

    private void RunFramesUntil(Func<bool> done)
    {
        while (!done())
        {
            _queue.RunPending();
            Thread.Sleep(1);
        }
    }
}
