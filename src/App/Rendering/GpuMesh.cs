using System.Numerics;
using Raylib_cs;
using EngineMesh = Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace App;

/// <summary>A mesh's copy on the GPU, tagged with the mesh version it was made from.</summary>
internal sealed class GpuMesh : IDisposable
{
    private GpuMesh(RlMesh mesh, int version)
    {
        Mesh = mesh;
        Version = version;
    }

    public RlMesh Mesh { get; }

    public int Version { get; }

    /// <summary>The backend's frame in which the mesh was last drawn.</summary>
    public long LastDrawn { get; set; }

    /// <summary>Uploads a mesh that has passed validation and has at most 65535 vertices.</summary>
    public static GpuMesh Upload(EngineMesh source)
    {
        var mesh = new RlMesh(source.Vertices.Length, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        CopyVertices(source, mesh);
        var indices = mesh.IndicesAs<ushort>();
        for (var i = 0; i < source.Triangles.Length; i++)
        {
            indices[i] = (ushort)source.Triangles[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        FreeCpuCopies(ref mesh);
        return new GpuMesh(mesh, source.Version);
    }

    public void Dispose() => Raylib.UnloadMesh(Mesh);

    /// <summary>
    /// raylib keeps the arrays a mesh was uploaded from, and the engine's mesh holds the same data for the ray casts and
    /// rebuilds: once on the GPU, raylib's copy is only a second one. Unloading skips what is gone. The indices stay:
    /// raylib draws a mesh indexed only while it still holds them, and without them every cube is torn triangles.
    /// </summary>
    private static unsafe void FreeCpuCopies(ref RlMesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
    }

    private static void CopyVertices(EngineMesh source, RlMesh mesh)
    {
        var vertices = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        for (var i = 0; i < source.Vertices.Length; i++)
        {
            vertices[i] = source.Vertices[i];
            // A mesh without normals gets straight up for each vertex, so lighting still has a
            // unit vector to work with.
            normals[i] = source.Normals.Length == 0 ? Vector3.UnitY : source.Normals[i];
            uvs[i] = source.Uvs.Length == 0 ? Vector2.Zero : source.Uvs[i];
        }
    }
}
