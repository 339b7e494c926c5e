using Engine.Host;
using Raylib_cs;

namespace App;

/// <summary>
/// Finds a sans-serif TrueType face and rasterises it large, with mipmaps, so text stays smooth when drawn smaller.
/// The work runs on the thread pool while the window opens. Falls back to raylib's built-in font when there is none.
/// </summary>
internal static class FontLoader
{
    public const int LoadSize = 128;

    // raylib's own spacing between glyphs in a TrueType atlas, so filtering never bleeds a neighbour in.
    private const int GlyphPadding = 4;

    private static readonly int[] _codepoints = [.. Engine.UI.BakedGlyphs.Codepoints];

    /// <summary>Starts finding and rasterising the regular and the bold face; needs no window.</summary>
    public static Task<(BakedFont? Regular, BakedFont? Bold)> StartBaking() => Task.Run(() =>
    {
        var regular = FindFontFile("sans-serif");
        var bold = FindFontFile("sans-serif:bold");
        var boldBake = Task.Run(() => Bake(bold));
        var regularBake = Bake(regular);
        return (regularBake, boldBake.GetAwaiter().GetResult());
    });

    /// <summary>The uploaded face, or the built-in font when there was none to bake or the upload failed.</summary>
    public static Font Load(BakedFont? baked, string face)
    {
        if (baked?.Upload() is { } font)
        {
            return font;
        }

        Log.Warning($"No usable {face} sans-serif font found, using the built-in one");
        return Raylib.GetFontDefault();
    }

    public static bool IsBuiltIn(Font font) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id;

    private static unsafe BakedFont? Bake(string? path)
    {
        if (path is null)
        {
            return null;
        }

        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read the font {path}: {e.Message}");
            return null;
        }

        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* codepoints = _codepoints)
        {
            glyphs = Raylib.LoadFontData(bytes, data.Length, LoadSize, codepoints, _codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            Log.Warning($"Could not load the font {path}");
            return null;
        }

        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, _codepoints.Length, LoadSize, GlyphPadding, 0);

        // Text is drawn from the atlas alone; the picture of each glyph raylib keeps besides is a second atlas.
        for (var i = 0; i < _codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        CropToUsedRows(&atlas, recs, _codepoints.Length);
        if (atlas.Format == PixelFormat.UncompressedGrayAlpha && AlphaTexture.IsAvailable)
        {
            atlas = AlphaTexture.FromGrayAlpha(atlas);
        }

        // Mipmaps made here cost a worker a few milliseconds; asked of a software GL they cost the main thread a fifth of a second.
        Raylib.ImageMipmaps(&atlas);
        return new BakedFont(path, glyphs, recs, _codepoints.Length, GlyphPadding, atlas);
    }

    /// <summary>
    /// raylib sizes the atlas to a power of two and fills it from the top, leaving a quarter of it empty; the GPU
    /// copy of that empty band costs megabytes on a software renderer.
    /// </summary>
    private static unsafe void CropToUsedRows(Image* atlas, Rectangle* recs, int count)
    {
        var bottom = 0f;
        for (var i = 0; i < count; i++)
        {
            bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        }

        var height = Math.Min(atlas->Height, (int)MathF.Ceiling(bottom) + GlyphPadding);
        Raylib.ImageCrop(atlas, new Rectangle(0, 0, atlas->Width, height));
    }

    /// <summary>The TrueType or OpenType file fontconfig picks for a pattern; null when there is none.</summary>
    private static string? FindFontFile(string pattern)
    {
        var file = FontConfig.FindFile(pattern);
        var extension = Path.GetExtension(file)?.ToLowerInvariant();
        return file is not null && File.Exists(file) && extension is ".ttf" or ".otf" ? file : null;
    }

}
