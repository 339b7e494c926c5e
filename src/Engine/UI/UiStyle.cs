using Engine.Core;

namespace Engine.UI;

/// <summary>The toolkit's look: one type scale, soft rounded surfaces and a single accent. Sizes are reference pixels.</summary>
public static class UiStyle
{
    public const float TitleSize = 34f;
    public const float BodySize = 22f;
    public const float CaptionSize = 16f;

    public const float CornerRadius = 14f;
    public const float ControlHeight = 48f;
    public const float Gap = 12f;

    public static readonly Color Ink = Color.FromBytes(38, 44, 61);
    public static readonly Color InkMuted = Color.FromBytes(110, 118, 138);
    public static readonly Color Surface = Color.FromBytes(255, 255, 255);
    public static readonly Color Panel = Color.FromBytes(241, 244, 250, 240);
    public static readonly Color Outline = Color.FromBytes(208, 214, 228);
    public static readonly Color Accent = Color.FromBytes(79, 124, 232);
    public static readonly Color AccentInk = Color.FromBytes(255, 255, 255);
    public static readonly Color Track = Color.FromBytes(214, 220, 233);

    public static readonly Color NormalTint = Color.White;
    public static readonly Color HoverTint = new(0.9f, 0.92f, 0.98f);
    public static readonly Color PressedTint = new(0.78f, 0.82f, 0.9f);

    /// <summary>A button that cannot be pressed reads as the selected one of its group.</summary>
    public static readonly Color SelectedTint = new(0.72f, 0.8f, 1f);

    public static float FontSize(TextStyle style) => style switch
    {
        TextStyle.Title => TitleSize,
        TextStyle.Caption => CaptionSize,
        _ => BodySize,
    };

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>The ink or white, whichever stands out more on <paramref name="background"/>: text on a tint the player chose.</summary>
    public static Color InkOn(Color background)
    {
        var behind = Luminance(background);
        return Contrast(behind, Luminance(Ink)) >= Contrast(behind, Luminance(Surface)) ? Ink : Surface;
    }

    private static float Contrast(float a, float b) => (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);

    // Relative luminance of the sRGB channels, as contrast ratios are reckoned.
    private static float Luminance(Color color) => (0.2126f * Linear(color.R)) + (0.7152f * Linear(color.G)) + (0.0722f * Linear(color.B));

    private static float Linear(float channel) => channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
