/*
 * Builds one fixed scene in a world and times how a render pass submits it to a backend that needs
 * no window. The setup fills the world once; the measured method then only begins a backend frame
 * and renders, without running a world frame, so the objects placed in setup are what each call
 * draws.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.Timing;

namespace Benchmarks;

/// <summary>
/// One render pass over the largest grid (11×11 cubes with their colour blocks, goal rings, a see-through shadow and
/// a cloud of particles) into the null backend: the per-frame cost of walking the tree, sorting and submitting.
/// </summary>
[MemoryDiagnoser]
public class RenderPassBenchmarks
{
    private readonly World _world = new(new ManualClock());
    private readonly NullRenderBackend _backend = new();
    private RenderPass _pass = null!;

    [GlobalSetup]
    public void Setup()
    {
        _pass = new RenderPass(_backend);
        var cubeMesh = MeshBuilder.BevelledCube();
        var ring = MeshBuilder.Ring();
        var cube = new Material(Shader.Find("Shaders/cube"));
        var marker = new Material(Shader.Find("Shaders/marker")) { RenderQueue = RenderQueue.Transparent };
        var container = _world.CreateObject("Cubes");
        for (var x = -5; x <= 5; x++)
        {
            for (var y = -5; y <= 5; y++)
            {
                var renderer = AddRenderer(container, new Vector3(x, 0f, y), cubeMesh, cube);
                // The mesh and material are shared by all 121 cubes, but each gets a block of its
                // own, so colours are held per renderer.
                var block = new MaterialPropertyBlock();
                block.SetColor("_Color0", Color.White);
                block.SetColor("_Color1", Color.White);
                block.SetFloat("_Value", 0f);
                block.SetInt("_IsValid", 1);
                renderer.SetPropertyBlock(block);
                // The remainder of a negative sum is zero too, so sums of -8, -4, 0, 4 and 8
                // qualify: 3 + 7 + 11 + 7 + 3 = 31 rings.
                if ((x + y) % 4 == 0)
                {
                    AddRenderer(renderer.GameObject, new Vector3(0f, 0.51f, 0f), ring, marker);
                }
            }
        }

        var particles = _world.CreateObject("Particles").AddComponent<ParticleSystem>();
        particles.Emit(60);
        _world.CreateObject("Main Camera").AddComponent<Camera>();
    }

    [Benchmark]
    public int Render()
    {
        _backend.BeginFrame();
        _pass.Render(_world);
        // Returning the count hands the benchmark runner a result to consume, so the work can't be
        // dropped as dead code.
        return _backend.MeshDraws;
    }

    private MeshRenderer AddRenderer(GameObject parent, Vector3 position, Mesh mesh, Material material)
    {
        var gameObject = _world.CreateObject(mesh.Name, parent);
        gameObject.Transform.LocalPosition = position;
        var renderer = gameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}
