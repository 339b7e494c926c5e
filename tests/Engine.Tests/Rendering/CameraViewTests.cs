/*
 * Checks the camera's projection in both directions: world points to pixels and clip space, and
 * pixels back to world rays. Nearly all tests start from GameCamera, which looks at (1, 0, 2), and
 * vary its size, depth planes or aspect with a with-expression. The projection is parallel, so
 * every pixel's ray has the camera's forward direction and only its origin moves. Pixel y grows
 * downwards, which is why "up" shows as a smaller or negative y.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class CameraViewTests
{
    private static readonly Vector2 Viewport = new(1280f, 720f);

    /// <summary>The game's view: from above at an angle, down the grid's diagonal.</summary>
    private static CameraView GameCamera(float size = 4f) =>
        CameraView.LookingAt(new Vector3(1f, 0f, 2f), 35f, 45f, 20f, size, Viewport.X / Viewport.Y);

    [Fact]
    public void The_target_appears_in_the_middle_of_the_viewport()
    {
        var camera = GameCamera();

        AssertClose(Viewport / 2f, camera.WorldToScreenPoint(new Vector3(1f, 0f, 2f), Viewport));
    }

    /// <summary>
    /// Right and up are fractions of the half extents: (-0.5, 0.5) lands at 640 - 320 = 320 and 360
    /// - 180 = 180.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 640f, 0f)]       // Size above the target: top edge
    [InlineData(0f, -1f, 640f, 720f)]    // Size below: bottom edge
    [InlineData(1f, 0f, 1280f, 360f)]    // Size * aspect to the right: right edge
    [InlineData(-0.5f, 0.5f, 320f, 180f)]
    public void Size_is_half_the_visible_height(float right, float up, float pixelX, float pixelY)
    {
        var camera = GameCamera();
        var target = new Vector3(1f, 0f, 2f);
        // Moving along the camera's own axes keeps the expected pixels independent of its angles.
        var point = target + (camera.Right * (right * camera.HalfWidth)) + (camera.Up * (up * camera.Size));

        AssertClose(new Vector2(pixelX, pixelY), camera.WorldToScreenPoint(point, Viewport));
    }

    [Fact]
    public void Grid_x_runs_right_and_up_the_screen_and_grid_z_left_and_up()
    {
        var camera = GameCamera();
        var origin = camera.WorldToScreenPoint(Vector3.Zero, Viewport);
        var alongX = camera.WorldToScreenPoint(Vector3.UnitX, Viewport) - origin;
        var alongZ = camera.WorldToScreenPoint(Vector3.UnitZ, Viewport) - origin;

        Assert.True(alongX.X > 0f && alongX.Y < 0f, $"x axis on screen: {alongX}");
        Assert.True(alongZ.X < 0f && alongZ.Y < 0f, $"z axis on screen: {alongZ}");
        // The view runs down the diagonal, so both grid axes are foreshortened alike.
        Assert.Equal(alongX.Length(), alongZ.Length(), 3);
    }

    [Fact]
    public void Depth_runs_from_minus_one_at_the_near_plane_to_one_at_the_far_plane()
    {
        var camera = GameCamera() with { Near = 0.5f, Far = 50f };

        Assert.Equal(-1f, ClipDepth(camera, camera.Position + (camera.Forward * 0.5f)), 4);
        Assert.Equal(1f, ClipDepth(camera, camera.Position + (camera.Forward * 50f)), 4);
        // Both axes run up the screen, away from the viewer, so (1, 0, 1) lies behind the origin.
        Assert.True(ClipDepth(camera, Vector3.Zero) < ClipDepth(camera, new Vector3(1f, 0f, 1f)), "farther cube must be deeper");
    }

    [Fact]
    public void A_wider_window_shows_more_to_the_sides_at_the_same_scale()
    {
        var narrow = GameCamera() with { Aspect = 4f / 3f };
        var wide = GameCamera() with { Aspect = 21f / 9f };
        var point = new Vector3(1f, 0f, 2f) + (narrow.Up * 1.5f);

        Assert.Equal(ClipY(narrow, point), ClipY(wide, point), 4);
        // Half the width is size times aspect, here 4 * 21 / 9 = 9.33, while the height stays the
        // same.
        Assert.Equal(narrow.Size * 21f / 9f, wide.HalfWidth, 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(640f, 360f)]
    [InlineData(1279f, 719f)]
    [InlineData(100f, 600f)]
    public void The_ray_through_a_pixel_passes_through_what_is_drawn_there(float x, float y)
    {
        var camera = GameCamera();
        var ray = camera.ScreenPointToRay(new Vector2(x, y), Viewport);

        AssertClose(camera.Forward, ray.Direction);
        var hit = HitGround(ray);
        // Any point along the ray would do; the ground hit just gives one to project back to the
        // same pixel.
        AssertClose(new Vector2(x, y), camera.WorldToScreenPoint(hit, Viewport));
    }

    [Fact]
    public void The_ray_starts_on_the_near_plane()
    {
        var camera = GameCamera();
        var ray = camera.ScreenPointToRay(new Vector2(200f, 100f), Viewport);

        // The dot product with Forward keeps only depth and drops the sideways offset of the
        // pixel.
        Assert.Equal(camera.Near, Vector3.Dot(ray.Origin - camera.Position, camera.Forward), 4);
    }

    private static Vector3 HitGround(Ray ray)
    {
        // Solves Origin.Y + t * Direction.Y = 0, which needs a ray that is not level; this camera
        // looks down.
        var distance = -ray.Origin.Y / ray.Direction.Y;
        return ray.GetPoint(distance);
    }

    /// <summary>
    /// A parallel projection leaves w at 1, so z can be read without a divide.
    /// </summary>
    private static float ClipDepth(CameraView camera, Vector3 point) => Vector4.Transform(new Vector4(point, 1f), camera.ViewProjection).Z;

    private static float ClipY(CameraView camera, Vector3 point) => Vector4.Transform(new Vector4(point, 1f), camera.ViewProjection).Y;

    /// <summary>
    /// The tolerance here is in pixels; the Vector3 overload uses world units and is much tighter.
    /// </summary>
    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
