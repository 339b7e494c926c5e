using Engine.Input;

namespace Managers;

/// <summary>The editor's desktop keys, taken from the key router under any overlay that is open.</summary>
public sealed partial class InterfaceManager
{
    /// <summary>Ctrl+Z undoes, Ctrl+Shift+Z and Ctrl+Y redo.</summary>
    public bool HandleKey(Key key)
    {
        var input = World.Input;
        if (!input.IsHeld(Key.Control))
        {
            return false;
        }

        if (key == Key.Y || (key == Key.Z && input.IsHeld(Key.Shift)))
        {
            Redo();
            return true;
        }

        if (key == Key.Z)
        {
            Undo();
            return true;
        }

        return false;
    }
}
