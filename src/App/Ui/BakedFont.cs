using Engine.Host;
using Raylib_cs;

namespace App;

/// <summary>
/// A face rasterised into its atlas, mipmaps and all, off the main thread; only the upload needs the window's context.
/// </summary>
internal sealed class BakedFont
{
    private readonly string _path;
    private readonly unsafe GlyphInfo* _glyphs;
    private readonly unsafe Rectangle* _recs;
    private readonly int _glyphCount;
    private readonly int _padding;
    private Image _atlas;

    public unsafe BakedFont(string path, GlyphInfo* glyphs, Rectangle* recs, int glyphCount, int padding, Image atlas)
    {
        _path = path;
        _glyphs = glyphs;
        _recs = recs;
        _glyphCount = glyphCount;
        _padding = padding;
        _atlas = atlas;
    }

    /// <summary>Hands the atlas to the GPU, on the thread that opened the window; null when the driver refuses it.</summary>
    public unsafe Font? Upload()
    {
        var texture = Raylib.LoadTextureFromImage(_atlas);
        var oneChannel = _atlas.Format == PixelFormat.UncompressedGrayscale;
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        if (texture.Id == 0)
        {
            Log.Warning($"Could not load the font {_path}, using the built-in one");
            Raylib.UnloadFontData(_glyphs, _glyphCount);
            Raylib.MemFree(_recs);
            return null;
        }

        if (oneChannel)
        {
            AlphaTexture.ReadAsAlpha(texture);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new Font
        {
            BaseSize = FontLoader.LoadSize,
            GlyphCount = _glyphCount,
            GlyphPadding = _padding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
    }
}
