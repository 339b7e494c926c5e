using Engine.Core;

namespace Engine.UI;

/// <summary>The toolkit's metrics: one type scale, soft rounded surfaces. Sizes are reference pixels; colours come from <see cref="UiPalette"/>.</summary>
public static class UiStyle
{
    public const float TitleSize = 34f;
    public const float BodySize = 22f;
    public const float CaptionSize = 16f;

    public const float CornerRadius = 14f;
    public const float ControlHeight = 48f;
    public const float Gap = 12f;

    public static float FontSize(TextStyle style) => style switch
    {
        TextStyle.Title => TitleSize,
        TextStyle.Caption => CaptionSize,
        _ => BodySize,
    };

    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
