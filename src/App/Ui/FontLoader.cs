using Engine.Host;
using Raylib_cs;

namespace App;

/// <summary>
/// Finds a sans-serif TrueType face through fontconfig and loads it large, with mipmaps, so text stays smooth when
/// drawn smaller. Falls back to raylib's built-in font when there is none.
/// </summary>
internal static class FontLoader
{
    public const int LoadSize = 128;

    private static readonly int[] _codepoints = Codepoints();

    public static Font Load(bool bold)
    {
        var pattern = bold ? "sans-serif:bold" : "sans-serif";
        if (FindFontFile(pattern) is { } path)
        {
            var font = Raylib.LoadFontEx(path, LoadSize, _codepoints, _codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                return font;
            }

            Log.Warning($"Could not load the font {path}, using the built-in one");
        }
        else
        {
            Log.Warning($"No {pattern} font found through fontconfig, using the built-in one");
        }

        return Raylib.GetFontDefault();
    }

    public static bool IsBuiltIn(Font font) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id;

    /// <summary>The TrueType or OpenType file fontconfig picks for a pattern; null when there is none.</summary>
    private static string? FindFontFile(string pattern)
    {
        var file = FontConfig.FindFile(pattern);
        var extension = Path.GetExtension(file)?.ToLowerInvariant();
        return file is not null && File.Exists(file) && extension is ".ttf" or ".otf" ? file : null;
    }

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A, and the typographic marks people type.</summary>
    private static int[] Codepoints() =>
    [
        .. Enumerable.Range(32, 95),
        .. Enumerable.Range(160, 224),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
    ];
}
