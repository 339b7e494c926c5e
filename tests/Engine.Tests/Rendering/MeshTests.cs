/*
 * Checks the Mesh container itself: the messages Validate gives for bad data, normals computed
 * from winding, and the version counter that marks changes.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void Validate_names_what_keeps_a_mesh_from_being_drawn()
    {
        var mesh = new Mesh("strip") { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], Triangles = [0, 1, 2] };
        Assert.Null(mesh.Validate());

        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        mesh.Triangles = [0, 1, 3];
        Assert.Contains("index 3", mesh.Validate());

        mesh.Triangles = [0, 1];
        Assert.Contains("whole number of triangles", mesh.Validate());

        mesh.Triangles = [0, 1, 2];
        mesh.Normals = [Vector3.UnitY];
        Assert.Contains("1 normals", mesh.Validate());
    }

    [Fact]
    public void Recalculated_normals_follow_the_winding()
    {
        // The order matters: Z cross X is +Y, while swapping the last two vertices would give -Y.
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitZ, Vector3.UnitX], Triangles = [0, 1, 2] };

        mesh.RecalculateNormals();

        Assert.All(mesh.Normals, normal => Assert.Equal(Vector3.UnitY, normal));
    }

    [Fact]
    public void Changes_bump_the_version_so_backends_upload_again()
    {
        var mesh = new Mesh();
        var start = mesh.Version;

        mesh.Vertices = [Vector3.Zero];
        mesh.MarkModified();

        // One step comes from assigning Vertices, one from MarkModified.
        Assert.Equal(start + 2, mesh.Version);
    }
}
