using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.UI;

namespace Data;

/// <summary>The game's interface colours: deep blue-grey ink on white and pale grey-blue, with one blue accent.</summary>
public static class UiColors
{
    public static readonly Color Ink = Color.FromBytes(38, 44, 61);
    public static readonly Color InkMuted = Color.FromBytes(110, 118, 138);
    public static readonly Color Surface = Color.FromBytes(255, 255, 255);
    public static readonly Color Panel = Color.FromBytes(241, 244, 250, 240);
    public static readonly Color Outline = Color.FromBytes(208, 214, 228);
    public static readonly Color Accent = Color.FromBytes(79, 124, 232);
    public static readonly Color AccentInk = Color.FromBytes(255, 255, 255);
    public static readonly Color Track = Color.FromBytes(214, 220, 233);

    /// <summary>The toolkit's widgets in the game's colours.</summary>
    public static readonly UiPalette Palette = new(
        Ink,
        InkMuted,
        Surface,
        Panel,
        Outline,
        Accent,
        AccentInk,
        Track,
        HoverTint: new Color(0.9f, 0.92f, 0.98f),
        PressedTint: new Color(0.78f, 0.82f, 0.9f),
        SelectedTint: new Color(0.72f, 0.8f, 1f)); // a button that cannot be pressed reads as the selected one of its group

    /// <inheritdoc cref="UiPalette.InkOn"/>
    public static Color InkOn(Color background) => Palette.InkOn(background);

    // Whatever loads the game, the app, a test or a benchmark, builds its interface in the game's colours.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The palette must be in place before any game type builds a widget.")]
    internal static void UseInToolkit() => UiPalette.Current = Palette;
}
