using Engine.Core;

namespace App;

/// <summary>
/// The cube colours. The four type colours differ in lightness as well as hue, so they stay apart for red–green
/// colour-blind players: amber lightest, then coral, teal, violet darkest.
/// </summary>
internal static class PreviewPalette
{
    public static readonly Color Default = Color.FromBytes(0xC9, 0xD4, 0xE6);
    public static readonly Color Coral = Color.FromBytes(0xFF, 0x7A, 0x5C);
    public static readonly Color Teal = Color.FromBytes(0x1F, 0x9E, 0x8F);
    public static readonly Color Amber = Color.FromBytes(0xF7, 0xBB, 0x3A);
    public static readonly Color Violet = Color.FromBytes(0x7C, 0x5C, 0xD6);
    public static readonly Color Invalid = Color.FromBytes(0xE5, 0x39, 0x35, 0x99);
    public static readonly Color Player = Color.FromBytes(0xFB, 0xF8, 0xF2);
    public static readonly Color Marker = Color.FromBytes(0xFF, 0xFF, 0xFF, 0xEE);
    public static readonly Color Shadow = Color.FromBytes(0x1E, 0x2A, 0x44, 0x99);
    public static readonly Color Motes = Color.FromBytes(0xFF, 0xFF, 0xFF, 0x99);
    public static readonly Color BackgroundTop = Color.FromBytes(0x8F, 0xB3, 0xDE);
    public static readonly Color BackgroundBottom = Color.FromBytes(0xF3, 0xEC, 0xE6);

    public static Color ForType(int type) => type switch
    {
        1 => Default,
        2 => Coral,
        4 => Teal,
        8 => Amber,
        16 => Violet,
        _ => Invalid,
    };
}
