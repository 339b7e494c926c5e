/*
 * Builds the game's icons once, as static data, and finds them by name. Points lie in a unit
 * square with x to the right and y downwards, so a smaller y is higher on screen. Shapes are
 * fills, boxes and lines; some icons are derived from another's shapes by turning or mirroring.
 * GameSettings checks and resolves the function icon names of the settings file through Named,
 * which scans All for the first match. Static fields initialise in textual order, so shared shapes
 * must stand above the icons that use them, and All below every icon it lists, or it would hold
 * nulls.
 */
using System.Numerics;
using Engine.UI;
using static Engine.UI.IconGeometry;

namespace Data;

/// <summary>The game's vector icons, in one style: bold fills and thick round lines.</summary>
public static class Icon
{
    /// <summary>
    /// Line width as a fraction of the icon's side; icons with finer or heavier lines pass their
    /// own number instead.
    /// </summary>
    private const float Stroke = 0.12f;

    /// <summary>
    /// The shaft starts at y 0.5, above the head's base at 0.52, so the two overlap and no seam
    /// shows. All four arrows come from these shapes, so an edit here changes each of them.
    /// </summary>
    private static readonly IconShape[] _arrowUp =
    [
        IconShape.Fill(new(0.5f, 0.1f), new(0.9f, 0.52f), new(0.1f, 0.52f)),
        IconShape.Box(0.38f, 0.5f, 0.62f, 0.9f),
    ];

    /// <summary>
    /// The arc sweeps 230 degrees, clockwise on screen, over the top. Its start at 200 degrees is
    /// about (0.26, 0.46), which lies inside the triangle, so the head sits on the line's end. Redo
    /// mirrors these shapes and follows any edit.
    /// </summary>
    private static readonly IconShape[] _undo =
    [
        IconShape.Line(Stroke, Arc(new Vector2(0.52f, 0.56f), 0.28f, 200f, 430f, 0f)),
        IconShape.Fill(new(0.08f, 0.36f), new(0.42f, 0.4f), new(0.2f, 0.66f)),
    ];

    /// <summary>
    /// The nameof text is the key that Named compares, so renaming an icon field also breaks
    /// settings that use the old name.
    /// </summary>
    public static readonly IconArt ArrowUp = new(nameof(ArrowUp), _arrowUp);
    /// <summary>
    /// The number counts clockwise quarter turns of the up arrow: 1 points right, 2 down, 3 left.
    /// </summary>
    public static readonly IconArt ArrowDown = new(nameof(ArrowDown), Turn(_arrowUp, 2));
    public static readonly IconArt ArrowLeft = new(nameof(ArrowLeft), Turn(_arrowUp, 3));
    public static readonly IconArt ArrowRight = new(nameof(ArrowRight), Turn(_arrowUp, 1));
    public static readonly IconArt Play = new(nameof(Play), [IconShape.Fill(new(0.26f, 0.14f), new(0.86f, 0.5f), new(0.26f, 0.86f))]);
    public static readonly IconArt Pause = new(nameof(Pause), [IconShape.Box(0.24f, 0.16f, 0.42f, 0.84f), IconShape.Box(0.58f, 0.16f, 0.76f, 0.84f)]);

    /// <summary>
    /// The triangle's tip ends at x 0.66 and the bar starts at 0.7; that gap keeps them apart.
    /// </summary>
    public static readonly IconArt Step = new(nameof(Step),
    [
        IconShape.Fill(new(0.16f, 0.16f), new(0.66f, 0.5f), new(0.16f, 0.84f)),
        IconShape.Box(0.7f, 0.16f, 0.86f, 0.84f),
    ]);

    /// <summary>
    /// IconGeometry.Star is the helper that computes the outline, not this field of the same name.
    /// </summary>
    public static readonly IconArt Star = new(nameof(Star), [IconShape.Fill(IconGeometry.Star(new Vector2(0.5f, 0.54f), 0.46f, 0.2f))]);

    public static readonly IconArt Podium = new(nameof(Podium),
    [
        IconShape.Box(0.36f, 0.24f, 0.64f, 0.86f),
        IconShape.Box(0.1f, 0.46f, 0.34f, 0.86f),
        IconShape.Box(0.66f, 0.58f, 0.9f, 0.86f),
    ]);

    /// <summary>
    /// The arc is the upper half circle, with its ends at y 0.34. Its last argument, 0 in the other
    /// Arc calls here, is 0.48, just below the body's top edge at 0.46.
    /// </summary>
    public static readonly IconArt Lock = new(nameof(Lock),
    [
        IconShape.Line(0.1f, Arc(new Vector2(0.5f, 0.34f), 0.19f, 180f, 360f, 0.48f)),
        IconShape.Box(0.18f, 0.46f, 0.82f, 0.9f),
    ]);

    public static readonly IconArt Plus = new(nameof(Plus), [IconShape.Box(0.41f, 0.14f, 0.59f, 0.86f), IconShape.Box(0.14f, 0.41f, 0.86f, 0.59f)]);

    public static readonly IconArt Bin = new(nameof(Bin),
    [
        IconShape.Box(0.4f, 0.1f, 0.6f, 0.2f),
        IconShape.Box(0.16f, 0.18f, 0.84f, 0.28f),
        IconShape.Fill(new(0.24f, 0.33f), new(0.76f, 0.33f), new(0.7f, 0.9f), new(0.3f, 0.9f)),
    ]);

    public static readonly IconArt Back = new(nameof(Back), [IconShape.Line(Stroke, new(0.62f, 0.16f), new(0.3f, 0.5f), new(0.62f, 0.84f))]);
    public static readonly IconArt Check = new(nameof(Check), [IconShape.Line(Stroke, new(0.16f, 0.52f), new(0.4f, 0.76f), new(0.84f, 0.26f))]);

    public static readonly IconArt FunctionCall = new(nameof(FunctionCall),
    [
        IconShape.Line(Stroke, new(0.22f, 0.16f), new(0.22f, 0.62f), new(0.62f, 0.62f)),
        IconShape.Fill(new(0.6f, 0.4f), new(0.9f, 0.62f), new(0.6f, 0.84f)),
    ]);

    /// <summary>
    /// The handle's line ends about 0.03 short of the head's edge; half its 0.14 width covers that
    /// gap.
    /// </summary>
    public static readonly IconArt Brush = new(nameof(Brush),
    [
        IconShape.Line(0.14f, new(0.84f, 0.16f), new(0.54f, 0.46f)),
        IconShape.Fill(new(0.44f, 0.4f), new(0.6f, 0.56f), new(0.44f, 0.8f), new(0.18f, 0.9f), new(0.1f, 0.82f), new(0.2f, 0.56f)),
    ]);

    /// <summary>
    /// Shared with the toolkit, so Named finds it by the name it was given there.
    /// </summary>
    public static readonly IconArt ChevronDown = ToolkitIcons.ChevronDown;
    /// <summary>
    /// A full turn ends on the point it started from, so the last point is dropped: a fill closes
    /// itself.
    /// </summary>
    public static readonly IconArt Circle = new(nameof(Circle), [IconShape.Fill(Arc(new Vector2(0.5f, 0.5f), 0.4f, 0f, 360f, 0f)[..^1])]);
    public static readonly IconArt Square = new(nameof(Square), [IconShape.Box(0.14f, 0.14f, 0.86f, 0.86f)]);
    public static readonly IconArt Triangle = new(nameof(Triangle), [IconShape.Fill(new(0.5f, 0.12f), new(0.9f, 0.84f), new(0.1f, 0.84f))]);
    public static readonly IconArt Diamond = new(nameof(Diamond), [IconShape.Fill(new(0.5f, 0.06f), new(0.92f, 0.5f), new(0.5f, 0.94f), new(0.08f, 0.5f))]);
    public static readonly IconArt Hexagon = new(nameof(Hexagon), [IconShape.Fill(Regular(new Vector2(0.5f, 0.5f), 0.44f, 6))]);

    /// <summary>
    /// The ring keeps the arc's repeated end point, because a line closes only if it returns to its
    /// start.
    /// </summary>
    public static readonly IconArt Condition = new(nameof(Condition),
    [
        IconShape.Line(0.1f, Arc(new Vector2(0.5f, 0.5f), 0.36f, 0f, 360f, 0f)),
        IconShape.Fill(Regular(new Vector2(0.5f, 0.5f), 0.15f, 12)),
    ]);

    public static readonly IconArt Stop = new(nameof(Stop), [IconShape.Box(0.22f, 0.22f, 0.78f, 0.78f)]);

    /// <summary>
    /// The first triangle's tip touches the second's base at x 0.5.
    /// </summary>
    public static readonly IconArt FastForward = new(nameof(FastForward),
    [
        IconShape.Fill(new(0.08f, 0.2f), new(0.5f, 0.5f), new(0.08f, 0.8f)),
        IconShape.Fill(new(0.5f, 0.2f), new(0.92f, 0.5f), new(0.5f, 0.8f)),
    ]);

    public static readonly IconArt Undo = new(nameof(Undo), _undo);
    public static readonly IconArt Redo = new(nameof(Redo), Mirror(_undo));

    public static readonly IconArt Cross = new(nameof(Cross),
        [IconShape.Line(Stroke, new(0.22f, 0.22f), new(0.78f, 0.78f)), IconShape.Line(Stroke, new(0.78f, 0.22f), new(0.22f, 0.78f))]);

    public static readonly IconArt Copy = new(nameof(Copy),
    [
        IconShape.Line(0.09f, new(0.3f, 0.7f), new(0.14f, 0.7f), new(0.14f, 0.12f), new(0.6f, 0.12f), new(0.6f, 0.28f)),
        IconShape.Box(0.38f, 0.32f, 0.86f, 0.88f),
    ]);

    /// <summary>
    /// The outline lists its first corner again at the end to close the frame.
    /// </summary>
    public static readonly IconArt Keyboard = new(nameof(Keyboard),
    [
        IconShape.Line(0.08f, new(0.08f, 0.26f), new(0.92f, 0.26f), new(0.92f, 0.76f), new(0.08f, 0.76f), new(0.08f, 0.26f)),
        IconShape.Box(0.2f, 0.38f, 0.32f, 0.48f),
        IconShape.Box(0.44f, 0.38f, 0.56f, 0.48f),
        IconShape.Box(0.68f, 0.38f, 0.8f, 0.48f),
        IconShape.Box(0.28f, 0.56f, 0.72f, 0.66f),
    ]);

    /// <summary>Every icon, in the order settings and tutorials list their names.</summary>
    public static readonly IReadOnlyList<IconArt> All =
    [
        ArrowUp, ArrowDown, ArrowLeft, ArrowRight, Play, Pause, Step, Star, Podium, Lock, Plus, Bin, Back, Check, FunctionCall, Brush,
        ChevronDown, Circle, Square, Triangle, Diamond, Hexagon, Condition, Stop, FastForward, Undo, Redo, Cross, Copy, Keyboard,
    ];

    /// <summary>The icon called <paramref name="name"/>, such as "ArrowUp"; null when there is none.</summary>
    public static IconArt? Named(string? name, StringComparison comparison = StringComparison.Ordinal) =>
        All.FirstOrDefault(icon => string.Equals(icon.Name, name, comparison));
}
