using System.Numerics;
using Engine.Core;
using Engine.Particles;

namespace Engine.Rendering;

/// <summary>
/// Draws the world through its main camera: every active mesh renderer by render queue (tree order within a
/// queue, transparent ones back to front), then the particle systems.
/// </summary>
public sealed class RenderPass(IRenderBackend backend)
{
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<ParticleSystem> _particleSystems = [];
    private readonly List<(MeshRenderer Renderer, int Order, float Depth)> _queue = [];

    /// <summary>What particles are drawn with; the backend gives them their round soft look.</summary>
    public Material ParticleMaterial { get; } = new(Shader.Find("Shaders/particle"))
    {
        RenderQueue = RenderQueue.Transparent,
        DepthWrite = false,
    };

    /// <summary>Renders in the world's 3D phase from now on.</summary>
    public static RenderPass Attach(World world, IRenderBackend backend)
    {
        var pass = new RenderPass(backend);
        world.OnPhase(FramePhase.Render3D, () => pass.Render(world));
        return pass;
    }

    public void Render(World world)
    {
        if (Camera.Main(world) is not { } camera)
        {
            return;
        }

        var viewport = backend.ViewportSize;
        var view = camera.View(viewport.X / Math.Max(1f, viewport.Y));
        Collect(world);
        Sort(view);
        backend.BeginWorld(view);
        foreach (var (renderer, _, _) in _queue)
        {
            backend.DrawMesh(renderer.Mesh!, renderer.Material!, renderer.PropertyBlock, renderer.Transform.LocalToWorldMatrix);
        }

        foreach (var system in _particleSystems)
        {
            backend.DrawParticles(system.Particles, ParticleMaterial);
        }

        backend.EndWorld();
    }

    private void Collect(World world)
    {
        _renderers.Clear();
        _particleSystems.Clear();
        // Indexing rather than foreach: these lists are interfaces, and their enumerators would box every frame.
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            CollectFrom(roots[i]);
        }
    }

    private void CollectFrom(GameObject node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }

            if (component is MeshRenderer { Mesh: not null, Material: not null } renderer)
            {
                _renderers.Add(renderer);
            }
            else if (component is ParticleSystem { Particles.Count: > 0 } particles)
            {
                _particleSystems.Add(particles);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectFrom(children[i]);
        }
    }

    private void Sort(in CameraView view)
    {
        _queue.Clear();
        var forward = view.Forward;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            var depth = Vector3.Dot(renderer.Transform.Position, forward);
            _queue.Add((renderer, i, depth));
        }

        _queue.Sort(CompareDrawOrder);
    }

    private static int CompareDrawOrder((MeshRenderer Renderer, int Order, float Depth) a, (MeshRenderer Renderer, int Order, float Depth) b)
    {
        var queueA = a.Renderer.Material!.RenderQueue;
        var queueB = b.Renderer.Material!.RenderQueue;
        if (queueA != queueB)
        {
            return queueA.CompareTo(queueB);
        }

        // See-through things blend over what is behind them, so the farthest goes first.
        if (queueA >= RenderQueue.Transparent && a.Depth != b.Depth)
        {
            return b.Depth.CompareTo(a.Depth);
        }

        return a.Order.CompareTo(b.Order);
    }
}
