using System.Numerics;
using BenchmarkDotNet.Attributes;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Rendering;
using Engine.Timing;
using Scenes;

namespace Benchmarks;

/// <summary>One frame of the title menu at rest, started as the app starts it, the 3D pass and the interface painting into nothing.</summary>
[MemoryDiagnoser]
public class MenuFrameBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, Path.Combine(Path.GetTempPath(), $"tumble-bench-menu-{Environment.ProcessId}"));
        _world = new World(new ManualClock(1f / 60f));
        RenderPass.Attach(_world, new NullRenderBackend(new Vector2(1280f, 720f)));
        GameBoot.Start(_world, PreferenceStore.OpenIn(DataFolder.Location));
        _world.RunFrames(600);
    }

    [Benchmark]
    public void IdleFrame() => _world.RunFrame();
}
