using System.Numerics;

namespace Engine.Rendering;

/// <summary>Collects triangles and turns them into a <see cref="Mesh"/>; also makes the game's stock shapes.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<int> _triangles = [];

    /// <summary>
    /// A cube centred on the origin whose edges and corners are cut by <paramref name="bevel"/>. The bevel strips take
    /// the normals of the faces they join, so lighting rounds them off while the faces stay flat and distinct.
    /// </summary>
    public static Mesh BevelledCube(float size = 1f, float bevel = 0.08f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(size);
        var half = size / 2f;
        bevel = Math.Clamp(bevel, 0f, half * 0.9f);
        var inner = half - bevel;
        var builder = new MeshBuilder();
        foreach (var normal in _axisDirections)
        {
            builder.AddCubeFace(normal, half, inner);
        }

        if (bevel > 0f)
        {
            builder.AddCubeEdges(half, inner);
            builder.AddCubeCorners(half, inner);
        }

        return builder.Build("BevelledCube");
    }

    /// <summary>A quad in the x-y plane centred on the origin, facing -z (towards a camera looking along +z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var (w, h) = (width / 2f, height / 2f);
        var builder = new MeshBuilder();
        builder.AddQuad(
            new(-w, -h, 0f), new(w, -h, 0f), new(w, h, 0f), new(-w, h, 0f),
            -Vector3.UnitZ,
            new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f));
        return builder.Build("Quad");
    }

    /// <summary>A rectangle in the x-z plane centred on the origin, facing up; u runs along x and v along z.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f)
    {
        var (w, d) = (width / 2f, depth / 2f);
        var builder = new MeshBuilder();
        builder.AddQuad(
            new(-w, 0f, -d), new(w, 0f, -d), new(w, 0f, d), new(-w, 0f, d),
            Vector3.UnitY,
            new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f));
        return builder.Build("Plane");
    }

    /// <summary>A flat disc in the x-z plane facing up; texture coordinates map the disc onto the unit square.</summary>
    public static Mesh Disc(float radius = 0.5f, int segments = 32)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var builder = new MeshBuilder();
        for (var i = 0; i < segments; i++)
        {
            var (a, b) = (RingPoint(i, segments), RingPoint(i + 1, segments));
            builder.AddTriangle(
                Vector3.Zero, new(a.X * radius, 0f, a.Y * radius), new(b.X * radius, 0f, b.Y * radius),
                Vector3.UnitY,
                new(0.5f, 0.5f), DiscUv(a), DiscUv(b));
        }

        return builder.Build("Disc");
    }

    /// <summary>A flat ring in the x-z plane facing up; u runs around the ring, v from inside (0) to outside (1).</summary>
    public static Mesh Ring(float innerRadius = 0.3f, float outerRadius = 0.4f, int segments = 48)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(innerRadius, outerRadius);
        var builder = new MeshBuilder();
        for (var i = 0; i < segments; i++)
        {
            var (a, b) = (RingPoint(i, segments), RingPoint(i + 1, segments));
            var (u0, u1) = ((float)i / segments, (float)(i + 1) / segments);
            builder.AddQuad(
                new(a.X * innerRadius, 0f, a.Y * innerRadius), new(a.X * outerRadius, 0f, a.Y * outerRadius),
                new(b.X * outerRadius, 0f, b.Y * outerRadius), new(b.X * innerRadius, 0f, b.Y * innerRadius),
                Vector3.UnitY,
                new(u0, 0f), new(u0, 1f), new(u1, 1f), new(u1, 0f));
        }

        return builder.Build("Ring");
    }

    /// <summary>Adds one triangle, flipping its corner order if needed so that it faces <paramref name="facing"/>.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 facing, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default) =>
        AddTriangle(a, b, c, (facing, facing, facing), (uvA, uvB, uvC));

    /// <summary>
    /// Adds the quad a-b-c-d (corners in order around its edge) as two triangles facing <paramref name="facing"/>.
    /// </summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default, Vector2 uvD = default) =>
        AddQuad((a, b, c, d), (facing, facing, facing, facing), facing, (uvA, uvB, uvC, uvD));

    public Mesh Build(string name)
    {
        return new Mesh(name)
        {
            Vertices = [.. _vertices],
            Normals = [.. _normals],
            Uvs = [.. _uvs],
            Triangles = [.. _triangles],
        };
    }

    private static readonly Vector3[] _axisDirections =
        [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    private static Vector2 RingPoint(int index, int segments)
    {
        var angle = MathF.Tau * index / segments;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    private static Vector2 DiscUv(Vector2 point) => new(0.5f + (point.X / 2f), 0.5f + (point.Y / 2f));

    /// <summary>Two axes spanning the plane across <paramref name="normal"/>.</summary>
    private static (Vector3 U, Vector3 V) Tangents(Vector3 normal)
    {
        var helper = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
        var u = Vector3.Normalize(Vector3.Cross(helper, normal));
        return (u, Vector3.Cross(normal, u));
    }

    private void AddCubeFace(Vector3 normal, float half, float inner)
    {
        var (u, v) = Tangents(normal);
        var centre = normal * half;
        AddQuad(
            centre - (u * inner) - (v * inner), centre + (u * inner) - (v * inner),
            centre + (u * inner) + (v * inner), centre - (u * inner) + (v * inner),
            normal,
            new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f));
    }

    /// <summary>One strip along each of the twelve edges, joining the two faces that meet there.</summary>
    private void AddCubeEdges(float half, float inner)
    {
        for (var i = 0; i < _axisDirections.Length; i++)
        {
            for (var j = i + 1; j < _axisDirections.Length; j++)
            {
                var (first, second) = (_axisDirections[i], _axisDirections[j]);
                if (Vector3.Dot(first, second) != 0f)
                {
                    continue;
                }

                var along = Vector3.Cross(first, second) * inner;
                var onFirst = (first * half) + (second * inner);
                var onSecond = (second * half) + (first * inner);
                AddQuad(
                    (onFirst - along, onFirst + along, onSecond + along, onSecond - along),
                    (first, first, second, second),
                    Vector3.Normalize(first + second),
                    (new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)));
            }
        }
    }

    /// <summary>A triangle at each of the eight corners, each vertex lit like the face it touches.</summary>
    private void AddCubeCorners(float half, float inner)
    {
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (var y in (ReadOnlySpan<float>)[-1f, 1f])
            {
                foreach (var z in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    var (nx, ny, nz) = (new Vector3(x, 0f, 0f), new Vector3(0f, y, 0f), new Vector3(0f, 0f, z));
                    AddTriangle(
                        new(x * half, y * inner, z * inner),
                        new(x * inner, y * half, z * inner),
                        new(x * inner, y * inner, z * half),
                        (nx, ny, nz),
                        (new(0f, 0f), new(1f, 0f), new(0.5f, 1f)));
                }
            }
        }
    }

    private void AddTriangle(Vector3 a, Vector3 b, Vector3 c, (Vector3 A, Vector3 B, Vector3 C) normals, (Vector2 A, Vector2 B, Vector2 C) uvs)
    {
        var facing = normals.A + normals.B + normals.C;
        var first = _vertices.Count;
        AddVertex(a, normals.A, uvs.A);
        AddVertex(b, normals.B, uvs.B);
        AddVertex(c, normals.C, uvs.C);
        AddFacingTriangle(first, first + 1, first + 2, facing);
    }

    private void AddQuad((Vector3 A, Vector3 B, Vector3 C, Vector3 D) corners, (Vector3 A, Vector3 B, Vector3 C, Vector3 D) normals, Vector3 facing, (Vector2 A, Vector2 B, Vector2 C, Vector2 D) uvs)
    {
        var first = _vertices.Count;
        AddVertex(corners.A, normals.A, uvs.A);
        AddVertex(corners.B, normals.B, uvs.B);
        AddVertex(corners.C, normals.C, uvs.C);
        AddVertex(corners.D, normals.D, uvs.D);
        AddFacingTriangle(first, first + 1, first + 2, facing);
        AddFacingTriangle(first, first + 2, first + 3, facing);
    }

    private void AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(Vector3.Normalize(normal));
        _uvs.Add(uv);
    }

    private void AddFacingTriangle(int a, int b, int c, Vector3 facing)
    {
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (Vector3.Dot(face, facing) < 0f)
        {
            (b, c) = (c, b);
        }

        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }
}
