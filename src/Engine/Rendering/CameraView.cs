using System.Numerics;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// An orthographic camera. The world is left-handed like the game's grid: x right, y up, z away from the viewer.
/// The camera looks along its local +z with local +y up. <see cref="Size"/> is half the visible height in world units.
/// Matrices follow System.Numerics (row vectors: world point * View * Projection gives clip space), and clip-space depth
/// runs from -1 at the near plane to +1 at the far plane, as OpenGL expects.
/// </summary>
public readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float Size, float Aspect, float Near = 0.1f, float Far = 100f)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public float HalfWidth => Size * Aspect;

    /// <summary>World to camera space: x right, y up, z the distance in front of the camera.</summary>
    public Matrix4x4 View
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    public Matrix4x4 Projection
    {
        get
        {
            var depth = Far - Near;
            return new Matrix4x4(
                1f / HalfWidth, 0f, 0f, 0f,
                0f, 1f / Size, 0f, 0f,
                0f, 0f, 2f / depth, 0f,
                0f, 0f, -(Far + Near) / depth, 1f);
        }
    }

    public Matrix4x4 ViewProjection => View * Projection;

    /// <summary>
    /// A camera at <paramref name="distance"/> from <paramref name="target"/>, turned by Euler angles in degrees:
    /// <paramref name="pitch"/> about x (positive looks down), then <paramref name="yaw"/> about y.
    /// </summary>
    public static CameraView LookingAt(Vector3 target, float pitch, float yaw, float distance, float size, float aspect)
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return new CameraView(target - (forward * distance), rotation, size, aspect);
    }

    /// <summary>
    /// The ray from the camera through a pixel. Pixels count from the top-left corner of a viewport of
    /// <paramref name="viewportSize"/>. An orthographic ray starts on the near plane and runs along <see cref="Forward"/>.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 viewportSize)
    {
        var ndcX = (2f * screenPoint.X / viewportSize.X) - 1f;
        var ndcY = 1f - (2f * screenPoint.Y / viewportSize.Y);
        var origin = Position + (Right * (ndcX * HalfWidth)) + (Up * (ndcY * Size)) + (Forward * Near);
        return new Ray(origin, Forward);
    }

    /// <summary>The pixel at which a world point appears, counted from the top-left corner of the viewport.</summary>
    public Vector2 WorldToScreenPoint(Vector3 point, Vector2 viewportSize)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), ViewProjection);
        return new Vector2((clip.X + 1f) / 2f * viewportSize.X, (1f - clip.Y) / 2f * viewportSize.Y);
    }
}
