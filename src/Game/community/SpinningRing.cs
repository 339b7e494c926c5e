using System.Numerics;
using Engine.Core;

namespace MainMenu;

/// <summary>Turns its object while it is shown, so the ring on it reads as work under way.</summary>
public sealed class SpinningRing : Component
{
    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 300f;

    protected override void Update() => Transform.Rotate(Vector3.UnitZ, -Speed * World.Clock.DeltaTime);
}
