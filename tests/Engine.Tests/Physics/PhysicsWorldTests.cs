/*
 * Covers the downward ray against box colliders, the ray against a horizontal plane, and the
 * motion of a gravity body. Each test that needs objects builds its own world, with AddCube
 * placing colliders of default size. The expected numbers rest on that default box reaching 0.5
 * from its centre.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Tests.Core;

namespace Engine.Tests.Physics;

public class PhysicsWorldTests
{
    [Fact]
    public void Ray_down_finds_the_nearest_enabled_collider()
    {
        var world = TestWorld.Create();
        var near = AddCube(world, "near", new Vector3(0f, 0f, 0f));
        var far = AddCube(world, "far", new Vector3(0f, -3f, 0f));

        Assert.True(PhysicsWorld.RaycastDown(world, new Vector3(0f, 2f, 0f), 10f, out var hit));
        Assert.Same(near, hit.Collider);
        // The ray starts at y = 2 and meets the top of the cube at y = 0.5, which gives 1.5.
        Assert.Equal(1.5f, hit.Distance, 4);

        near.Enabled = false;
        Assert.True(PhysicsWorld.RaycastDown(world, new Vector3(0f, 2f, 0f), 10f, out hit));
        Assert.Same(far, hit.Collider);
    }

    /// <summary>
    /// A range of 1 from y = 2 ends at y = 1, short of the top face at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0f, 10f, true)]   // inside the footprint
    [InlineData(0.6f, 0f, 10f, false)]  // beside the cube
    [InlineData(0f, 0f, 1f, false)]     // out of range
    public void Ray_down_respects_footprint_and_range(float x, float z, float range, bool expected)
    {
        var world = TestWorld.Create();
        AddCube(world, "cube", Vector3.Zero);

        Assert.Equal(expected, PhysicsWorld.RaycastDown(world, new Vector3(x, 2f, z), range, out _));
    }

    [Fact]
    public void Plane_cast_meets_the_plane_or_reports_a_miss()
    {
        // Falling 5 units to y = 0 also moves the ray 5 along z, from 1 to 6.
        Assert.True(PhysicsWorld.RaycastPlane(new Ray(new Vector3(1f, 5f, 1f), new Vector3(0f, -1f, 1f)), 0f, out var point));
        Assert.Equal(new Vector3(1f, 0f, 6f), point);
        // One ray runs parallel to the plane, the next points away from it; both must miss.
        Assert.False(PhysicsWorld.RaycastPlane(new Ray(new Vector3(0f, 5f, 0f), Vector3.UnitX), 0f, out _));
        Assert.False(PhysicsWorld.RaycastPlane(new Ray(new Vector3(0f, 5f, 0f), Vector3.UnitY), 0f, out _));
    }

    [Fact]
    public void Gravity_body_falls_faster_every_frame()
    {
        var world = TestWorld.Create();
        var body = world.CreateObject("falling").AddComponent<GravityBody>();

        world.RunFrames(2);
        var afterTwo = body.Transform.Position.Y;
        world.RunFrames(2);
        var afterFour = body.Transform.Position.Y;

        Assert.True(afterTwo < 0f);
        // Measured from height 0, afterTwo is the drop of the first two frames, so the next two
        // must fall further.
        Assert.True(afterFour - afterTwo < afterTwo);
    }

    private static BoxCollider AddCube(Engine.Core.World world, string name, Vector3 position)
    {
        var cube = world.CreateObject(name);
        cube.Transform.Position = position;
        return cube.AddComponent<BoxCollider>();
    }
}
