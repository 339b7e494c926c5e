/*
 * Checks the geometry MeshBuilder produces: winding, normals, closedness, extents and facing.
 * Corners turns a triangle number into its three vertex indices, and FaceNormal derives the facing
 * from their order, so the tests judge winding separately from the stored normals. Make maps the
 * theory names to meshes.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Each name must have an arm in Make, which throws for unknown ones.
    /// </summary>
    public static TheoryData<string> StockMeshes => ["cube", "sharp cube", "quad", "plane", "disc", "ring"];

    [Theory]
    [MemberData(nameof(StockMeshes))]
    public void Every_triangle_winds_towards_the_side_its_normals_show(string name)
    {
        var mesh = Make(name);

        // Validation comes first, since the loop below trusts the indices and the normal count.
        Assert.Null(mesh.Validate());
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var face = FaceNormal(mesh, t);
            foreach (var corner in Corners(mesh, t))
            {
                Assert.Equal(1f, mesh.Normals[corner].Length(), 4);
                // Only the side is compared, so normals may lean away from the flat face.
                Assert.True(Vector3.Dot(face, mesh.Normals[corner]) > 0f, $"{name}: triangle {t} winds against its normals");
            }
        }
    }

    /// <summary>
    /// With bevel 0 no triangle may collapse: zero area gives a zero cross product, which fails the
    /// strict comparison below.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.08f)]
    [InlineData(2f, 0.3f)]
    [InlineData(1f, 0f)]
    public void The_bevelled_cube_is_closed_and_faces_outwards(float size, float bevel)
    {
        var mesh = MeshBuilder.BevelledCube(size, bevel);

        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            // The cube is convex and centred on the origin, so a triangle's centroid, read as a
            // vector, points outwards.
            var centroid = Corners(mesh, t).Aggregate(Vector3.Zero, (sum, i) => sum + mesh.Vertices[i]) / 3f;
            Assert.True(Vector3.Dot(FaceNormal(mesh, t), centroid) > 0f, $"triangle {t} faces into the cube");
        }

        // Closed with consistent winding: every edge a->b is matched by exactly one b->a.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            // Neighbouring faces may hold their own copies of a corner, so edges are matched by
            // rounded position, not by index.
            var c = Corners(mesh, t).Select(i => Round(mesh.Vertices[i])).ToArray();
            for (var k = 0; k < 3; k++)
            {
                // The modulo closes the loop: 0 to 1, 1 to 2, 2 to 0.
                var edge = (c[k], c[(k + 1) % 3]);
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }

        Assert.All(edges, edge => Assert.Equal(1, edge.Value));
        Assert.All(edges.Keys, edge => Assert.True(edges.ContainsKey((edge.Item2, edge.Item1)), $"open edge {edge}"));
    }

    [Fact]
    public void The_bevelled_cube_fills_its_size_exactly()
    {
        var mesh = MeshBuilder.BevelledCube(2f, 0.2f);
        var min = mesh.Vertices.Aggregate(Vector3.Min);
        var max = mesh.Vertices.Aggregate(Vector3.Max);

        // Size is the full edge length, so 2 spans -1 to 1, and the bevel must not shrink it.
        Assert.Equal(new Vector3(-1f), min);
        Assert.Equal(new Vector3(1f), max);
    }

    [Theory]
    [InlineData("quad", 0f, 0f, -1f)]
    [InlineData("plane", 0f, 1f, 0f)]
    [InlineData("disc", 0f, 1f, 0f)]
    [InlineData("ring", 0f, 1f, 0f)]
    public void Flat_shapes_face_their_documented_way(string name, float x, float y, float z)
    {
        var mesh = Make(name);

        // Each triangle is checked on its own, so one flipped triangle fails the whole shape.
        Assert.All(Enumerable.Range(0, mesh.TriangleCount), t =>
            Assert.Equal(new Vector3(x, y, z), Vector3.Normalize(FaceNormal(mesh, t))));
    }

    [Fact]
    public void A_triangle_added_backwards_is_turned_to_face_the_given_side()
    {
        var builder = new MeshBuilder();
        builder.AddTriangle(Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY);
        var mesh = builder.Build("flipped");

        Assert.True(Vector3.Dot(FaceNormal(mesh, 0), -Vector3.UnitY) > 0f);
    }

    private static Mesh Make(string name) => name switch
    {
        "cube" => MeshBuilder.BevelledCube(),
        "sharp cube" => MeshBuilder.BevelledCube(1f, 0f),
        "quad" => MeshBuilder.Quad(2f, 1f),
        "plane" => MeshBuilder.Plane(3f, 2f),
        "disc" => MeshBuilder.Disc(),
        "ring" => MeshBuilder.Ring(),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// Triangle t owns the index entries 3t to 3t + 2; triangle 2 uses 6, 7 and 8.
    /// </summary>
    private static int[] Corners(Mesh mesh, int triangle) =>
        [mesh.Triangles[triangle * 3], mesh.Triangles[(triangle * 3) + 1], mesh.Triangles[(triangle * 3) + 2]];

    private static Vector3 FaceNormal(Mesh mesh, int triangle)
    {
        var c = Corners(mesh, triangle);
        var (a, b, d) = (mesh.Vertices[c[0]], mesh.Vertices[c[1]], mesh.Vertices[c[2]]);
        // The result is not normalised; its length is twice the triangle's area, so callers that
        // compare exact directions normalise it first.
        return Vector3.Cross(b - a, d - a);
    }

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
