using Engine.Core;

namespace App;

/// <summary>Colours of the picture that are not cube types: those come from the game constants.</summary>
internal static class PreviewPalette
{
    public static readonly Color Player = Color.FromBytes(0xFB, 0xF8, 0xF2);
    public static readonly Color Marker = Color.FromBytes(0xFF, 0xFF, 0xFF, 0xEE);
    public static readonly Color Shadow = Color.FromBytes(0x1E, 0x2A, 0x44, 0x99);

    // Used where a level's theme colour does not parse.
    public static readonly Color BackgroundTop = Color.FromBytes(0x8F, 0xB3, 0xDE);
    public static readonly Color BackgroundBottom = Color.FromBytes(0xF3, 0xEC, 0xE6);
    public static readonly Color Particles = Color.White;

    public const float ParticleAlpha = 0.6f;
}
