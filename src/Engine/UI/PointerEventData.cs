using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>The pointer as the event system saw it for the event being delivered. Positions are window pixels.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    public EventSystem EventSystem { get; }

    public Vector2 Position { get; internal set; }

    /// <summary>Motion since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The element that took the pointer down, if any.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The element being dragged, if any.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The topmost element under the pointer.</summary>
    public GameObject? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Wheel movement this frame, positive away from the user.</summary>
    public float ScrollDelta { get; internal set; }
}
