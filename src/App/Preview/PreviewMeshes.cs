/*
 * Builds each shape once per instance, so the cubes and the player of a preview share one mesh of
 * edge 1.
 */
using Engine.Rendering;

namespace App;

internal sealed class PreviewMeshes
{
    public Mesh Cube { get; } = MeshBuilder.BevelledCube(1f, 0.09f);

    public Mesh GoalRing { get; } = MeshBuilder.Ring(0.2f, 0.3f, 48);

    public Mesh Shadow { get; } = MeshBuilder.Disc(0.5f, 32);

    /// <summary>Covers clip space from corner to corner.</summary>
    public Mesh Screen { get; } = MeshBuilder.Quad(2f, 2f);
}
