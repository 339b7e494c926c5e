using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Host;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// Finds the topmost element under the pointer each frame and sends it the pointer events. Events go to the nearest
/// element, the hit one or an ancestor, that handles them, and to every handling component on it. A press becomes a
/// drag once the pointer has moved <see cref="DragThreshold"/> pixels; a drag cancels the click.
/// </summary>
public sealed class EventSystem
{
    private readonly UiSystem _ui;
    private readonly PointerEventData _pointer;
    private readonly List<GameObject> _hovered = [];
    private readonly List<GameObject> _hoverScratch = [];
    private bool _enabled = true;
    private bool _pressing;
    private GameObject? _clickTarget;

    internal EventSystem(UiSystem ui)
    {
        _ui = ui;
        _pointer = new PointerEventData(this);
    }

    /// <summary>Window pixels the pointer must travel, while held, before a drag begins.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>
    /// When off, no element receives events (panels switch it off while they slide). Switching it off ends the gesture
    /// under way: a drag gets its end and the pressed element its release, but nothing is clicked.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            if (!value)
            {
                EndGesture(sendRelease: true);
                SetHovered(null);
            }

            _enabled = value;
        }
    }

    /// <summary>The topmost element under the pointer, found even while events are off.</summary>
    public GameObject? Hovered { get; private set; }

    public bool IsPointerOverElement => Hovered is not null;

    /// <summary>The selectable element that took the last press; a text input types while it is selected.</summary>
    public GameObject? Selected { get; private set; }

    public bool IsDragging => _pointer.Dragging;

    public void SetSelected(GameObject? selected) => Selected = selected;

    /// <summary>The topmost raycast target under a window point, skipping <paramref name="ignore"/> and its children.</summary>
    public GameObject? Raycast(Vector2 point, GameObject? ignore = null)
    {
        var ray = new UiRaycast(point, ignore);
        var canvases = _ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            UiWalker.Walk(canvases[i], ref ray);
        }

        return ray.Hit;
    }

    internal void Process(InputState input)
    {
        _pointer.Position = input.PointerPosition;
        _pointer.Delta = input.PointerDelta;
        _pointer.ScrollDelta = input.Scroll;

        // A dragged element follows the pointer; it must not hide what lies under it.
        Hovered = Raycast(input.PointerPosition, _pointer.Dragging ? _pointer.PointerDrag : null);
        _pointer.PointerEnter = Hovered;
        if (!_enabled)
        {
            return;
        }

        SetHovered(Hovered);
        if (input.PointerPressed)
        {
            Press(Hovered);
        }

        if (_pressing && input.PointerHeld)
        {
            Hold();
        }

        if (_pressing && input.PointerReleased)
        {
            Release(Hovered);
        }

        if (input.Scroll != 0f && Hovered is not null)
        {
            Send<IScrollHandler>(FindHandler<IScrollHandler>(Hovered), static (h, pointer) => h.OnScroll(pointer));
        }
    }

    private static GameObject? FindHandler<T>(GameObject? from)
        where T : class
    {
        for (var node = from; node is not null; node = node.Parent)
        {
            if (HasHandler<T>(node))
            {
                return node;
            }
        }

        return null;
    }

    private static GameObject? FindDragHandler(GameObject? from)
    {
        for (var node = from; node is not null; node = node.Parent)
        {
            if (HasHandler<IDragHandler>(node) || HasHandler<IBeginDragHandler>(node) || HasHandler<IEndDragHandler>(node))
            {
                return node;
            }
        }

        return null;
    }

    private static bool HasHandler<T>(GameObject node)
        where T : class
    {
        foreach (var component in node.Components)
        {
            if (component is T && component.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Delivers to every live handler on <paramref name="target"/>; a static <paramref name="deliver"/> keeps it free of allocation.</summary>
    private void Send<T>(GameObject? target, Action<T, PointerEventData> deliver)
        where T : class
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        // A handler may add or remove components; the ones there when the event came get it.
        using var components = new PooledCopy<Component>(target.ComponentList);
        foreach (var component in components.Items)
        {
            if (component is T handler && component.IsActiveAndEnabled)
            {
                try
                {
                    deliver(handler, _pointer);
                }
                catch (Exception e) when (CrashGuard.Isolates(e))
                {
                    component.Fail(e);
                }
            }
        }
    }

    private void Press(GameObject? hit)
    {
        _pressing = true;
        _pointer.PressPosition = _pointer.Position;
        _pointer.Dragging = false;
        var downTarget = FindHandler<IPointerDownHandler>(hit);
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        _pointer.PointerPress = downTarget ?? _clickTarget;
        _pointer.PointerDrag = FindDragHandler(hit);
        Selected = FindHandler<Selectable>(hit);
        Send<IPointerDownHandler>(downTarget, static (h, pointer) => h.OnPointerDown(pointer));
    }

    private void Hold()
    {
        if (!_pointer.Dragging && _pointer.PointerDrag is not null
            && Vector2.Distance(_pointer.Position, _pointer.PressPosition) >= DragThreshold)
        {
            _pointer.Dragging = true;
            _clickTarget = null;
            Send<IBeginDragHandler>(_pointer.PointerDrag, static (h, pointer) => h.OnBeginDrag(pointer));
        }

        if (_pointer.Dragging && _pointer.Delta != Vector2.Zero)
        {
            Send<IDragHandler>(_pointer.PointerDrag, static (h, pointer) => h.OnDrag(pointer));
        }
    }

    private void Release(GameObject? hit)
    {
        Send<IPointerUpHandler>(_pointer.PointerPress, static (h, pointer) => h.OnPointerUp(pointer));
        if (_clickTarget is not null && FindHandler<IPointerClickHandler>(hit) == _clickTarget)
        {
            Send<IPointerClickHandler>(_clickTarget, static (h, pointer) => h.OnPointerClick(pointer));
        }

        EndGesture(sendRelease: false);
    }

    /// <summary>Ends a press or drag: the drag's end goes out, and the press's release if it has not yet.</summary>
    private void EndGesture(bool sendRelease)
    {
        if (!_pressing)
        {
            return;
        }

        if (sendRelease)
        {
            Send<IPointerUpHandler>(_pointer.PointerPress, static (h, pointer) => h.OnPointerUp(pointer));
        }

        if (_pointer.Dragging)
        {
            Send<IEndDragHandler>(_pointer.PointerDrag, static (h, pointer) => h.OnEndDrag(pointer));
        }

        _pressing = false;
        _clickTarget = null;
        _pointer.Dragging = false;
        _pointer.PointerPress = null;
        _pointer.PointerDrag = null;
    }

    /// <summary>Exits go to the elements the pointer left, enters to those it came over, each deepest first.</summary>
    private void SetHovered(GameObject? hit)
    {
        _hoverScratch.Clear();
        for (var node = hit; node is not null; node = node.Parent)
        {
            _hoverScratch.Add(node);
        }

        if (CollectionsMarshal.AsSpan(_hovered).SequenceEqual(CollectionsMarshal.AsSpan(_hoverScratch)))
        {
            return;
        }

        using var before = new PooledCopy<GameObject>(_hovered);
        _hovered.Clear();
        _hovered.AddRange(_hoverScratch);
        foreach (var left in before.Items)
        {
            if (!_hovered.Contains(left))
            {
                Send<IPointerExitHandler>(left, static (h, pointer) => h.OnPointerExit(pointer));
            }
        }

        using var after = new PooledCopy<GameObject>(_hovered);
        foreach (var entered in after.Items)
        {
            if (!Holds(before.Items, entered))
            {
                Send<IPointerEnterHandler>(entered, static (h, pointer) => h.OnPointerEnter(pointer));
            }
        }
    }

    private static bool Holds(ReadOnlySpan<GameObject> nodes, GameObject node)
    {
        foreach (var held in nodes)
        {
            if (held == node)
            {
                return true;
            }
        }

        return false;
    }
}
