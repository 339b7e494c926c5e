using System.Numerics;
using Engine.Particles;

namespace Engine.Rendering;

/// <summary>Draws nothing, for headless runs, tests and benchmarks. Counts what it was given.</summary>
public sealed class NullRenderBackend(Vector2 viewportSize) : IRenderBackend, IScreenCapture
{
    public NullRenderBackend()
        : this(new Vector2(1280f, 720f))
    {
    }

    public Vector2 ViewportSize { get; set; } = viewportSize;

    public int FrameCount { get; private set; }

    /// <summary>Meshes submitted since the last BeginFrame.</summary>
    public int MeshDraws { get; private set; }

    /// <summary>Particles submitted since the last BeginFrame.</summary>
    public int ParticleDraws { get; private set; }

    public CameraView? LastCamera { get; private set; }

    /// <summary>Screenshots asked for, as (path, supersize); nothing is written.</summary>
    public List<(string Path, int Supersize)> Captures { get; } = [];

    public void BeginFrame()
    {
        MeshDraws = 0;
        ParticleDraws = 0;
    }

    public void BeginWorld(in CameraView camera) => LastCamera = camera;

    public void DrawMesh(Mesh mesh, Material material, MaterialPropertyBlock? block, in Matrix4x4 world) => MeshDraws++;

    public void DrawParticles(IReadOnlyList<Particle> particles, Material material) => ParticleDraws += particles.Count;

    public void EndWorld()
    {
    }

    public void EndFrame() => FrameCount++;

    public void CaptureScreenshot(string path, int supersize = 1) => Captures.Add((path, supersize));
}
