using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Host;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.UI;

namespace Abstract;

/// <summary>Turns its object about the vertical axis while dragged over it, then snaps to a step in the drag's direction.</summary>
public sealed class Rotator : Component
{
    // Angles read back from a rotation carry float noise; a drag ending on a step must not snap one step further.
    private const int AngleDecimals = 3;

    private float _angle;
    private bool _isDragging;
    private Routine? _snap;

    /// <summary>Degrees of turn per pixel of horizontal pointer movement.</summary>
    public float Speed { get; set; } = 0.5f;

    /// <summary>The step, in degrees, the turn snaps to.</summary>
    public float SnapAngle { get; set; } = 90f;

    public Curve Curve { get; set; } = Curve.EaseInOut;

    public float AnimationDuration { get; set; } = 0.25f;

    /// <summary>Where drags begin; the collider on this object when none is set.</summary>
    public BoxCollider? Collider { get; set; }

    protected override void Awake() => Collider ??= GetComponent<BoxCollider>();

    protected override void Update()
    {
        var input = World.Input;
        if (input.PointerPressed)
        {
            if (IsPointerOverObject())
            {
                BeginDrag();
            }
        }
        else if (_isDragging && input.PointerHeld)
        {
            Turn(input.PointerDelta.X * Speed);
        }
        else if (_isDragging && input.PointerReleased)
        {
            _isDragging = false;
            _snap = StartRoutine(Snap());
        }
    }

    private static float GetAngle(Transform transform) => MathF.Round(transform.EulerAnglesWorld.Y, AngleDecimals);

    private void BeginDrag()
    {
        _snap?.Stop();
        _angle = GetAngle(Transform);
        _isDragging = true;
    }

    /// <summary>Moving right turns towards smaller angles.</summary>
    private void Turn(float degrees)
    {
        var euler = Transform.EulerAnglesWorld;
        euler.Y -= degrees;
        Transform.EulerAnglesWorld = euler;
    }

    private IEnumerator<Wait> Snap()
    {
        var y = GetAngle(Transform);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "{0:F0} {1:F0} {2}", y, _angle, y > _angle));
        var isUp = y > _angle;
        if (y > 270f && MathF.Abs(_angle) < 90f)
        {
            // The drag crossed 0 going down.
            isUp = !isUp;
        }

        _angle = GetTarget(y, isUp);
        yield return Wait.For(Utils.Rotate(GameObject, AnimationDuration, Curve, new Vector3(0f, _angle, 0f)));
    }

    private float GetTarget(float y, bool isUp)
    {
        // From 0 a drag goes one step whatever its length.
        if (MathF.Abs(_angle) < 1f)
        {
            return isUp ? SnapAngle : -SnapAngle;
        }

        var steps = y / SnapAngle;
        return (isUp ? MathF.Ceiling(steps) : MathF.Floor(steps)) * SnapAngle;
    }

    private bool IsPointerOverObject()
    {
        if (Collider is not { IsActiveAndEnabled: true } collider || Camera.Main(World) is not { } camera
            || UiSystem.Of(World).Events.IsPointerOverElement)
        {
            return false;
        }

        var ray = camera.ScreenPointToRay(World.Input.PointerPosition, World.ScreenSize);
        return collider.Intersect(ray, float.MaxValue) is not null;
    }
}
