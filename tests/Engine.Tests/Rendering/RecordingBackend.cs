/*
 * Stands in for a real backend so that render tests can inspect the calls made to it. The records
 * build up over all frames and are not cleared by BeginFrame, so a test that runs several frames
 * sees their sum.
 */
using System.Numerics;
using Engine.Particles;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>Remembers what was drawn, in order, by mesh name.</summary>
internal sealed class RecordingBackend : IRenderBackend
{
    public List<string> Draws { get; } = [];

    public List<Matrix4x4> Placements { get; } = [];

    public List<MaterialPropertyBlock?> Blocks { get; } = [];

    public int Particles { get; private set; }

    /// <summary>
    /// Stays null until BeginWorld is called.
    /// </summary>
    public CameraView? Camera { get; private set; }

    public Vector2 ViewportSize => new(1280f, 720f);

    public void BeginFrame()
    {
    }

    public void BeginWorld(in CameraView camera) => Camera = camera;

    public void DrawMesh(Mesh mesh, Material material, MaterialPropertyBlock? block, in Matrix4x4 world)
    {
        // The three lists grow together, so one index describes one draw.
        Draws.Add(mesh.Name);
        Placements.Add(world);
        Blocks.Add(block);
    }

    public void DrawParticles(IReadOnlyList<Particle> particles, Material material) => Particles += particles.Count;

    public void EndWorld()
    {
    }

    public void EndFrame()
    {
    }
}
