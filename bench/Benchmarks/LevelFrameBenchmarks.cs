using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Rendering;

namespace Benchmarks;

/// <summary>
/// One frame of the play scene on a full Large grid, headless: the update (input, components, routines,
/// queues) and, separately, the render submission into the null backend.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    private readonly NullRenderBackend _backend = new();
    private World _world = null!;
    private RenderPass _pass = null!;

    [GlobalSetup]
    public void Setup()
    {
        (_world, _) = FullGridLevel.Build(FullGridLevel.HeadlessWorld());
        _pass = new RenderPass(_backend);
    }

    [Benchmark]
    public void Update() => _world.RunFrame();

    [Benchmark]
    public int RenderSubmission()
    {
        _backend.BeginFrame();
        _pass.Render(_world);
        return _backend.MeshDraws;
    }
}
