using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.UI;

namespace Cubes;

/// <summary>A pressure plate: pressed it sinks, reveals its link and sends its message to the target; released it rises.</summary>
public sealed class CubeTrigger : Component
{
    private Vector3 _offset;
    private bool _pressed;
    private Routine? _return;

    public CubeLinker? Linker { get; set; }

    /// <summary>The moving plate; its place relative to its parent at creation is where it rests.</summary>
    public GameObject? Plate { get; set; }

    public GameObject? Target { get; private set; }

    /// <summary>What every <see cref="ITriggerTarget"/> component of the target receives.</summary>
    public string Message { get; set; } = string.Empty;

    /// <summary>How long the plate takes to rise back.</summary>
    public float Duration { get; set; } = 0.2f;

    /// <summary>Where presses land; the collider on this object when none is set.</summary>
    public BoxCollider? Collider { get; set; }

    /// <summary>Sets the target and, given a path relative to this trigger, links the trigger to it.</summary>
    public void SetTarget(GameObject target, IEnumerable<Vector3>? path)
    {
        Target = target;
        if (path is null)
        {
            return;
        }

        var toTarget = target.Transform.Position - Transform.Position;
        List<Vector3> points = [Vector3.Zero, .. path, toTarget with { Y = 0f }];
        Linker?.Link(points);
    }

    /// <summary>True: sink, reveal the link and send the message. False: rise back to rest.</summary>
    public IEnumerator<Wait> Trigger(bool isEnter) => isEnter ? Press() : Return();

    protected override void Awake()
    {
        Collider ??= GetComponent<BoxCollider>();
        _offset = Plate?.Transform.LocalPosition ?? Vector3.Zero;
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.PointerPressed && IsPointerOverTrigger())
        {
            _pressed = true;
            StartRoutine(Trigger(true));
        }
        else if (input.PointerReleased && _pressed)
        {
            _pressed = false;
            _return = StartRoutine(Trigger(false));
        }
    }

    private IEnumerator<Wait> Press()
    {
        // A return still under way would lift the plate while it is held down.
        _return?.Stop();
        Plate?.Transform.LocalPosition = Vector3.Zero;
        if (Linker is { IsActive: true } linker)
        {
            yield return Wait.For(linker.Animate(0, 1));
        }

        SendMessage();
    }

    private IEnumerator<Wait> Return()
    {
        if (Plate is not null)
        {
            yield return Wait.For(LocalSlide.Move(Plate, _offset, Duration));
        }
    }

    private void SendMessage()
    {
        if (Target is null || Target.IsDestroyed || string.IsNullOrEmpty(Message))
        {
            return;
        }

        foreach (var target in Target.Components.OfType<ITriggerTarget>().ToArray())
        {
            target.Receive(Message);
        }
    }

    private bool IsPointerOverTrigger()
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
