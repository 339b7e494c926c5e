using System.Numerics;

namespace Engine.Input;

/// <summary>One frame's view of the devices: read once per frame by <see cref="InputState"/>.</summary>
public interface IInputSource
{
    /// <summary>Reads the devices for the frame about to run.</summary>
    void Poll();

    bool IsKeyDown(Key key);

    /// <summary>The primary pointer (the left mouse button) in window pixels.</summary>
    Vector2 PointerPosition { get; }

    bool IsPointerDown { get; }

    /// <summary>Wheel movement this frame, positive away from the user.</summary>
    float Scroll { get; }

    /// <summary>Text typed this frame, for text inputs.</summary>
    string TypedText { get; }
}
