using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>Falls under gravity with an optional spin; enough for a cube tumbling off the grid.</summary>
public sealed class GravityBody : Component
{
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public Vector3 Velocity { get; set; }

    /// <summary>Spin in degrees per second about each world axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    protected internal override void Update()
    {
        var dt = Clock.DeltaTime;
        Velocity += Gravity * dt;
        Transform.Position += Velocity * dt;
        if (AngularVelocity != Vector3.Zero)
        {
            var spin = EulerAngles.ToQuaternion(AngularVelocity * dt);
            Transform.Rotation = spin * Transform.Rotation;
        }
    }
}
