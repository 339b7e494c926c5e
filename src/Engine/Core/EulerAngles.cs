/*
 * Converts between degree triples and quaternions. FromQuaternion reports angles from 0 up to 360,
 * so a triple may come back with different numbers for the same rotation: an x of -30 returns as
 * about 330.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>Euler angles in degrees, applied about z first, then x, then y.</summary>
public static class EulerAngles
{
    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;

    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Rad, degrees.X * Rad, degrees.Z * Rad);

    public static Vector3 FromQuaternion(Quaternion q)
    {
        // Inverse of yaw(y) * pitch(x) * roll(z).
        var sinPitch = 2f * ((q.W * q.X) - (q.Y * q.Z));
        // Rounding can push the sine just past 1, where Asin gives NaN, so pitch is pinned to 90
        // degrees with the sine's sign.
        var pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        var yaw = MathF.Atan2(2f * ((q.W * q.Y) + (q.X * q.Z)), 1f - (2f * ((q.X * q.X) + (q.Y * q.Y))));
        var roll = MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));
        return new Vector3(Normalize(pitch * Deg), Normalize(yaw * Deg), Normalize(roll * Deg));
    }

    private static float Normalize(float degrees)
    {
        // The remainder keeps the sign of its input: -400 leaves -40, which becomes 320.
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }
}
