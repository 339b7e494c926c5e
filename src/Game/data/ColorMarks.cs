using Engine.UI;

namespace Data;

/// <summary>
/// Colour-blind mode: each of the four colours also wears a pattern on the cubes and a symbol on slot conditions,
/// paint buttons and condition buttons, so that no colour has to be told by its hue.
/// </summary>
public static class ColorMarks
{
    /// <summary>The cube shader's pattern for a colour: 0 is none, 1 to 4 the patterns of Type1 to Type4.</summary>
    public static int Pattern(CubeType type) => Options.ColorBlind ? Index(type) : 0;

    /// <summary>The symbol of a colour, or none for Default and while the mode is off.</summary>
    public static IconArt? Symbol(CubeType type) => Pattern(type) switch
    {
        1 => Icon.Triangle,
        2 => Icon.Square,
        3 => Icon.Circle,
        4 => Icon.Diamond,
        _ => null,
    };

    /// <summary>
    /// Shows the symbol of <paramref name="type"/> on <paramref name="mark"/>, or hides it when there is none. A mark
    /// drawn <paramref name="onColour"/> takes dark ink on a light colour and white on a dark one.
    /// </summary>
    public static void Show(Image? mark, CubeType type, bool onColour)
    {
        if (mark is null)
        {
            return;
        }

        mark.Icon = Symbol(type);
        mark.GameObject.SetActive(mark.Icon is not null);
        if (onColour)
        {
            var color = ConstantsManager.GetColor(type);
            mark.Color = (0.3f * color.R) + (0.59f * color.G) + (0.11f * color.B) > 0.55f ? UiColors.Ink : UiColors.AccentInk;
        }
    }

    private static int Index(CubeType type) => type switch
    {
        CubeType.Type1 => 1,
        CubeType.Type2 => 2,
        CubeType.Type3 => 3,
        CubeType.Type4 => 4,
        _ => 0,
    };
}
