using System.Numerics;
using Engine.Core;

namespace Scenes;

/// <summary>Turns its object slowly about an axis and lets it bob, for the menu's backdrop.</summary>
public sealed class TurningCube : Component
{
    private Vector3 _basePosition;

    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 20f;

    public Vector3 Axis { get; set; } = Vector3.UnitY;

    public float BobHeight { get; set; } = 0.15f;

    /// <summary>Shifts the bob so neighbouring cubes do not move in step.</summary>
    public float Phase { get; set; }

    protected override void Awake() => _basePosition = Transform.LocalPosition;

    protected override void Update()
    {
        Transform.Rotate(Vector3.Normalize(Axis), Speed * Clock.DeltaTime);
        var time = (float)Clock.Time;
        Transform.LocalPosition = _basePosition + new Vector3(0f, BobHeight * MathF.Sin((time * 0.8f) + Phase), 0f);
    }
}
