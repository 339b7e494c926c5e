using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Scenes;

/// <summary>
/// A filmed run's camera: it zooms and slides so the level's grid fills the part of the picture the program panel
/// leaves free, beside the panel or under it, whichever shows the grid bigger. The play scene's camera keeps its
/// fixed sizes; a GIF is small and has no room to spare.
/// </summary>
public sealed class ReplayFraming : Component
{
    // A grid cube's body hangs a unit under its top face; a rolling player cube's edge rises to √2 over it.
    private const float Below = 1f;
    private const float Above = 1.45f;

    // Room left around the grid, as a share of the picture's height.
    private const float Margin = 0.05f;

    private Vector3 _basePosition;
    private Vector2 _min;
    private Vector2 _max;
    private bool _fitted;

    /// <summary>The program panel the grid keeps clear of.</summary>
    public RectTransform Panel { get; set; } = null!;

    /// <summary>
    /// The orthographic size and the screen point (fractions of the picture) at which the origin must appear so the
    /// view-plane box from <paramref name="min"/> to <paramref name="max"/> fills the free part of <paramref name="screen"/>.
    /// </summary>
    public static (float Size, Vector2 Focus) Frame(Vector2 min, Vector2 max, Vector2 screen, UiRect panel)
    {
        var beside = FrameIn(min, max, screen, new UiRect(0f, 0f, panel.X, screen.Y));
        var under = FrameIn(min, max, screen, new UiRect(0f, panel.Max.Y, screen.X, screen.Y - panel.Max.Y));
        return beside.Size <= under.Size ? beside : under;
    }

    /// <summary>The extent of cubes standing at <paramref name="cells"/>, the player's roll over them included, on the camera's right and up axes.</summary>
    public static (Vector2 Min, Vector2 Max) Extent(IEnumerable<Vector3> cells, Quaternion rotation)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var cell in cells)
        {
            for (var corner = 0; corner < 8; corner++)
            {
                var point = cell + new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -Below : Above, (corner & 4) == 0 ? -0.5f : 0.5f);
                var onView = new Vector2(Vector3.Dot(point, right), Vector3.Dot(point, up));
                min = Vector2.Min(min, onView);
                max = Vector2.Max(max, onView);
            }
        }

        return (min, max);
    }

    /// <summary>Frames the grid cubes standing at <paramref name="cells"/> at once; with none the camera stays as it is.</summary>
    public void Fit(IEnumerable<Vector3> cells)
    {
        (_min, _max) = Extent(cells, Transform.LocalRotation);
        _fitted = _min.X <= _max.X;
        Apply();
    }

    protected override void Awake() => _basePosition = Transform.LocalPosition;

    // Every frame as well: the picture's size is the film's, known once its target is open.
    protected override void Update() => Apply();

    private void Apply()
    {
        if (!_fitted || GetComponent<Camera>() is not { } camera)
        {
            return;
        }

        var screen = Vector2.Max(World.ScreenSize, Vector2.One);
        var (size, focus) = Frame(_min, _max, screen, Panel.ScreenRect);
        camera.OrthographicSize = size;
        Transform.LocalPosition = _basePosition + CameraFraming.Offset(camera.View(screen.X / screen.Y), focus);
    }

    private static (float Size, Vector2 Focus) FrameIn(Vector2 min, Vector2 max, Vector2 screen, UiRect area)
    {
        var margin = Margin * screen.Y;
        var room = Vector2.Max(new Vector2(area.Width, area.Height) - new Vector2(2f * margin), Vector2.One);
        var extent = Vector2.Max(max - min, new Vector2(0.01f));
        var unitsPerPixel = MathF.Max(extent.X / room.X, extent.Y / room.Y);
        var centre = (min + max) / 2f;
        var focus = new Vector2(
            (area.Center.X - (centre.X / unitsPerPixel)) / screen.X,
            (area.Center.Y + (centre.Y / unitsPerPixel)) / screen.Y);
        return (unitsPerPixel * screen.Y / 2f, focus);
    }
}
