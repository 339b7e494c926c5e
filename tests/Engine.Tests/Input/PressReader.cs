using Engine.Core;
using Engine.Input;

namespace Engine.Tests.Input;

/// <summary>Reads one key in the update, after the router has had it, as game components do.</summary>
internal sealed class PressReader : Component
{
    public Key Key { get; set; }

    public bool Seen { get; private set; }

    protected internal override void Update() => Seen |= World.Input.WasPressed(Key);
}
