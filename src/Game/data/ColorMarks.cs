using System.Numerics;
using Engine.UI;
using static Engine.UI.IconGeometry;

namespace Data;

/// <summary>
/// Colour-blind mode: each of the four colours wears one mark, the same wherever the colour shows: as a pattern
/// over the cubes and as a small picture of that pattern on slot conditions, paint buttons and condition buttons.
/// No function icon looks like a mark, so a mark never reads as a call.
/// </summary>
public static class ColorMarks
{
    private const float Line = 0.13f;
    private const float Dot = 0.15f;

    /// <summary>Type1: diagonal stripes.</summary>
    public static readonly IconArt Stripes = new(nameof(Stripes),
    [
        IconShape.Line(Line, new(0.12f, 0.48f), new(0.48f, 0.12f)),
        IconShape.Line(Line, new(0.14f, 0.86f), new(0.86f, 0.14f)),
        IconShape.Line(Line, new(0.52f, 0.88f), new(0.88f, 0.52f)),
    ]);

    /// <summary>Type2: dots.</summary>
    public static readonly IconArt Dots = new(nameof(Dots),
    [
        IconShape.Fill(Round(0.28f, 0.28f)), IconShape.Fill(Round(0.72f, 0.28f)),
        IconShape.Fill(Round(0.28f, 0.72f)), IconShape.Fill(Round(0.72f, 0.72f)),
    ]);

    /// <summary>Type3: checks.</summary>
    public static readonly IconArt Checks = new(nameof(Checks), [IconShape.Box(0.12f, 0.12f, 0.5f, 0.5f), IconShape.Box(0.5f, 0.5f, 0.88f, 0.88f)]);

    /// <summary>Type4: a grid.</summary>
    public static readonly IconArt Grid = new(nameof(Grid),
    [
        IconShape.Line(Line, new(0.14f, 0.14f), new(0.86f, 0.14f), new(0.86f, 0.86f), new(0.14f, 0.86f), new(0.14f, 0.14f)),
        IconShape.Line(Line, new(0.5f, 0.14f), new(0.5f, 0.86f)),
        IconShape.Line(Line, new(0.14f, 0.5f), new(0.86f, 0.5f)),
    ]);

    // Mark k pictures the cube shader's pattern k (cube.fs: 1 stripes, 2 dots, 3 checks, 4 a grid).
    private static readonly IconArt[] _marks = [Stripes, Dots, Checks, Grid];

    /// <summary>The cube shader's pattern for a colour: 0 is none, 1 to 4 the patterns of Type1 to Type4.</summary>
    public static int Pattern(CubeType type, bool colorBlind) => colorBlind ? Index(type) : 0;

    /// <summary>The mark of a colour, or none for Default and while the mode is off.</summary>
    public static IconArt? Symbol(CubeType type, bool colorBlind) => Pattern(type, colorBlind) is var pattern and > 0 ? _marks[pattern - 1] : null;

    /// <summary>
    /// Shows the symbol of <paramref name="type"/> on <paramref name="mark"/>, or hides it when there is none. A mark
    /// drawn <paramref name="onColour"/> takes dark ink on a light colour and white on a dark one.
    /// </summary>
    public static void Show(Image? mark, CubeType type, bool onColour, bool colorBlind)
    {
        if (mark is null)
        {
            return;
        }

        mark.Icon = Symbol(type, colorBlind);
        mark.GameObject.SetActive(mark.Icon is not null);
        if (onColour)
        {
            var color = ConstantsManager.GetColor(type);
            mark.Color = (0.3f * color.R) + (0.59f * color.G) + (0.11f * color.B) > 0.55f ? UiColors.Ink : UiColors.AccentInk;
        }
    }

    private static Vector2[] Round(float x, float y) => Arc(new Vector2(x, y), Dot, 0f, 360f, 0f)[..^1];

    private static int Index(CubeType type) => type switch
    {
        CubeType.Type1 => 1,
        CubeType.Type2 => 2,
        CubeType.Type3 => 3,
        CubeType.Type4 => 4,
        _ => 0,
    };
}
