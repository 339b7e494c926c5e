using Data;
using Engine.Core;

namespace Actions;

/// <summary>One slot on show in a function row: it draws a slot of the program, an action under an optional colour condition.</summary>
public sealed partial class ActionSlot : Component
{
    /// <summary>The button whose action the slot shows, or none.</summary>
    public Action? Action { get; private set; }

    /// <summary>The condition colour; <see cref="CubeType.Default"/> means no condition.</summary>
    public CubeType Background { get; private set; } = CubeType.Default;
}
