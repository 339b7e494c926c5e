using System.Numerics;
using Engine.Particles;

namespace Engine.Rendering;

/// <summary>
/// Where the world gets drawn. A frame is BeginFrame, then one or more world passes
/// (BeginWorld, draws, EndWorld), then whatever the interface draws, then EndFrame.
/// </summary>
public interface IRenderBackend
{
    /// <summary>The drawable area in pixels.</summary>
    Vector2 ViewportSize { get; }

    void BeginFrame();

    void BeginWorld(in CameraView camera);

    /// <summary>Draws <paramref name="mesh"/> placed by <paramref name="world"/>; <paramref name="block"/> overrides material values.</summary>
    void DrawMesh(Mesh mesh, Material material, MaterialPropertyBlock? block, in Matrix4x4 world);

    /// <summary>Draws each particle as a round dot facing the camera, fading out over its life.</summary>
    void DrawParticles(IReadOnlyList<Particle> particles, Material material);

    void EndWorld();

    void EndFrame();
}
