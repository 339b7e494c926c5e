using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangles built in code. Each triangle's corners run so that (b - a) x (c - a) points to its front side.
/// Assigning an array bumps <see cref="Version"/>; after editing an array in place call <see cref="MarkModified"/>
/// so backends upload it again.
/// </summary>
public sealed class Mesh(string name = "Mesh")
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private int[] _triangles = [];

    public string Name { get; set; } = name;

    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set => Replace(ref _vertices, value);
    }

    /// <summary>One per vertex, or empty (backends then use <see cref="RecalculateNormals"/>' result or straight up).</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set => Replace(ref _normals, value);
    }

    /// <summary>One texture coordinate per vertex, or empty.</summary>
    public Vector2[] Uvs
    {
        get => _uvs;
        set => Replace(ref _uvs, value);
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set => Replace(ref _triangles, value);
    }

    public int TriangleCount => _triangles.Length / 3;

    public void MarkModified() => Version++;

    /// <summary>Why the mesh cannot be drawn, or null when it can.</summary>
    public string? Validate()
    {
        if (_triangles.Length % 3 != 0)
        {
            return $"{Name}: {_triangles.Length} indices is not a whole number of triangles";
        }

        if (_normals.Length != 0 && _normals.Length != _vertices.Length)
        {
            return $"{Name}: {_normals.Length} normals for {_vertices.Length} vertices";
        }

        if (_uvs.Length != 0 && _uvs.Length != _vertices.Length)
        {
            return $"{Name}: {_uvs.Length} texture coordinates for {_vertices.Length} vertices";
        }

        foreach (var index in _triangles)
        {
            if ((uint)index >= (uint)_vertices.Length)
            {
                return $"{Name}: index {index} outside {_vertices.Length} vertices";
            }
        }

        return null;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of its triangles' face normals.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            var (a, b, c) = (_triangles[i], _triangles[i + 1], _triangles[i + 2]);
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(normals[i]);
        }

        Normals = normals;
    }

    private void Replace<T>(ref T[] field, T[] value)
    {
        field = value ?? [];
        Version++;
    }
}
