using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Scenes;

/// <summary>
/// Keeps the level framed in the part of the window the interface leaves free: the camera slides sideways and up
/// so that the point it looks at appears in the middle of that part.
/// </summary>
public sealed class CameraFraming : Component
{
    private Vector3 _basePosition;

    /// <summary>Screen point, as fractions of the window, where the level's centre should appear.</summary>
    public Vector2 Focus { get; set; } = new(0.5f, 0.5f);

    /// <summary>The camera's offset, in its own right and up directions, that moves the view centre to <see cref="Focus"/>.</summary>
    public static Vector3 Offset(CameraView view, Vector2 focus) =>
        (view.Right * ((1f - (2f * focus.X)) * view.HalfWidth)) + (view.Up * (((2f * focus.Y) - 1f) * view.Size));

    protected override void Awake() => _basePosition = Transform.LocalPosition;

    protected override void Update()
    {
        if (GetComponent<Camera>() is not { } camera)
        {
            return;
        }

        var screen = World.ScreenSize;
        var view = camera.View(screen.X / MathF.Max(1f, screen.Y));
        Transform.LocalPosition = _basePosition + Offset(view, Focus);
    }
}
