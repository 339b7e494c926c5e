using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The colours the toolkit's widgets are drawn and built with. The toolkit starts plain; a game hands in its own
/// once, before it builds any interface.
/// </summary>
public sealed record UiPalette(
    Color Ink,
    Color InkMuted,
    Color Surface,
    Color Panel,
    Color Outline,
    Color Accent,
    Color AccentInk,
    Color Track,
    Color HoverTint,
    Color PressedTint,
    Color SelectedTint)
{
    public static UiPalette Plain { get; } = new(
        Ink: Color.FromBytes(24, 24, 24),
        InkMuted: Color.FromBytes(112, 112, 112),
        Surface: Color.FromBytes(255, 255, 255),
        Panel: Color.FromBytes(240, 240, 240, 240),
        Outline: Color.FromBytes(200, 200, 200),
        Accent: Color.FromBytes(40, 100, 220),
        AccentInk: Color.FromBytes(255, 255, 255),
        Track: Color.FromBytes(216, 216, 216),
        HoverTint: new Color(0.92f, 0.92f, 0.92f),
        PressedTint: new Color(0.8f, 0.8f, 0.8f),
        SelectedTint: new Color(0.75f, 0.82f, 1f));

    /// <summary>The palette every widget uses.</summary>
    public static UiPalette Current { get; set; } = Plain;

    /// <summary>The ink or the surface colour, whichever stands out more on <paramref name="background"/>: text on a tint the player chose.</summary>
    public Color InkOn(Color background)
    {
        var behind = Luminance(background);
        return Contrast(behind, Luminance(Ink)) >= Contrast(behind, Luminance(Surface)) ? Ink : Surface;
    }

    private static float Contrast(float a, float b) => (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);

    // Relative luminance of the sRGB channels, as contrast ratios are reckoned.
    private static float Luminance(Color color) => (0.2126f * Linear(color.R)) + (0.7152f * Linear(color.G)) + (0.0722f * Linear(color.B));

    private static float Linear(float channel) => channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
