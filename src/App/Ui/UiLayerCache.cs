using System.Numerics;
using System.Runtime.InteropServices;
using Engine.UI;
using Raylib_cs;
using EngineColor = Engine.Core.Color;

namespace App;

/// <summary>
/// Keeps the interface of the last frame in a texture and shows that again while the interface draws exactly what
/// it drew before; only a frame that differs is drawn shape by shape. Each frame's calls are recorded, compared with
/// the last frame's, and then either replayed on screen (changed), replayed once into the texture (unchanged since
/// the last frame, not yet kept), or left to the texture (kept). Call <see cref="Present"/> once a frame, after the
/// interface has painted and before the frame is shown.
/// </summary>
/// <remarks>
/// The texture holds colour times coverage and the coverage, and is laid over the world the same way, so what shows is
/// what drawing straight onto the world gives, to a rounding step. Where the backend draws into four samples a pixel,
/// the texture is filled through four samples too, so it keeps the smoothed edges, and it is laid over the world once
/// the world's samples are averaged: four times fewer pixels to blend.
/// </remarks>
internal sealed class UiLayerCache(RaylibUiPainter inner, RaylibBackend backend) : IUiPainter, IDisposable
{
    // The texture is laid over the world in squares of this side, and only where the interface drew.
    private const int Tile = 32;

    // Text, lines and smoothed glyph edges may reach a little past the box they were placed by.
    private const float Margin = 2f;

    // GL's blend factors and equation, for colour and coverage blended apart.
    private const int One = 1;
    private const int SourceAlpha = 0x0302;
    private const int OneMinusSourceAlpha = 0x0303;
    private const int Add = 0x8006;

    private List<PaintRecord> _calls = [];
    private List<PaintRecord> _previous = [];
    private List<Vector2> _points = [];
    private List<Vector2> _previousPoints = [];
    private readonly List<Rectangle> _covered = [];
    private bool[] _tiles = [];
    private RenderTexture2D _layer;
    private bool _layerHolds;
    private MultisampleTarget? _samples;
    private bool _canKeep = true;

    public IFontMetrics Fonts => inner.Fonts;

    /// <summary>Frames shown from the kept texture, for measuring.</summary>
    public long KeptFrames { get; private set; }

    public void FillRect(UiRect rect, EngineColor color) => Record(new PaintRecord(PaintRecordKind.FillRect, rect, 0f, 0f, color));

    public void FillRoundedRect(UiRect rect, float radius, EngineColor color) =>
        Record(new PaintRecord(PaintRecordKind.FillRoundedRect, rect, radius, 0f, color));

    public void StrokeRoundedRect(UiRect rect, float radius, float thickness, EngineColor color) =>
        Record(new PaintRecord(PaintRecordKind.StrokeRoundedRect, rect, radius, thickness, color));

    public void DrawText(string text, Vector2 position, float size, bool bold, EngineColor color) =>
        Record(new PaintRecord(PaintRecordKind.Text, new UiRect(position.X, position.Y, 0f, 0f), size, 0f, color, text, bold));

    public void FillPolygon(ReadOnlySpan<Vector2> points, EngineColor color) => RecordPoints(PaintRecordKind.Polygon, points, 0f, color);

    public void DrawLines(ReadOnlySpan<Vector2> points, float thickness, EngineColor color) => RecordPoints(PaintRecordKind.Lines, points, thickness, color);

    public void PushClip(UiRect rect) => Record(new PaintRecord(PaintRecordKind.PushClip, rect, 0f, 0f, default));

    public void PopClip() => Record(new PaintRecord(PaintRecordKind.PopClip, default, 0f, 0f, default));

    /// <summary>Draws this frame's interface over what the frame holds so far.</summary>
    public void Present()
    {
        var unchanged = _canKeep && IsSameAsLastFrame();
        if (_calls.Count == 0)
        {
            _layerHolds = false;
        }
        else if (!unchanged)
        {
            _layerHolds = false;
            Replay();
        }
        else
        {
            backend.ResolveSamples();
            if (!_layerHolds || _layer.Texture.Width != Raylib.GetRenderWidth() || _layer.Texture.Height != Raylib.GetRenderHeight())
            {
                FillLayer();
            }
            else
            {
                KeptFrames++;
            }

            ShowLayer();
        }

        (_previous, _calls) = (_calls, _previous);
        (_previousPoints, _points) = (_points, _previousPoints);
        _calls.Clear();
        _points.Clear();
    }

    public void Dispose()
    {
        _samples?.Dispose();
        UnloadLayer();
    }

    private void Record(in PaintRecord call) => _calls.Add(call);

    private void RecordPoints(PaintRecordKind kind, ReadOnlySpan<Vector2> points, float thickness, EngineColor color)
    {
        _calls.Add(new PaintRecord(kind, default, thickness, 0f, color, First: _points.Count, Count: points.Length));
        foreach (var point in points)
        {
            _points.Add(point);
        }
    }

    private bool IsSameAsLastFrame() =>
        CollectionsMarshal.AsSpan(_calls).SequenceEqual(CollectionsMarshal.AsSpan(_previous))
        && CollectionsMarshal.AsSpan(_points).SequenceEqual(CollectionsMarshal.AsSpan(_previousPoints));

    private void FillLayer()
    {
        EnsureLayer();
        var throughSamples = BeginFill();
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(SourceAlpha, OneMinusSourceAlpha, One, OneMinusSourceAlpha, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Replay();
        Raylib.EndBlendMode();
        if (throughSamples)
        {
            _samples!.ResolveInto(_layer.Id);
        }
        else
        {
            Raylib.EndTextureMode();
        }

        FindCoveredTiles();
        _layerHolds = true;
    }

    /// <summary>Directs drawing into the layer, through samples of its own when the world has them; true if so.</summary>
    private bool BeginFill()
    {
        if (backend.IsMultisampled)
        {
            _samples ??= MultisampleTarget.TryCreate(withDepth: false);
            if (_samples?.Begin(_layer.Texture.Width, _layer.Texture.Height) == true)
            {
                return true;
            }

            // Without samples the texture would show jagged edges the window never does: draw straight from now on.
            _canKeep = false;
        }

        Raylib.BeginTextureMode(_layer);
        return false;
    }

    /// <summary>The strips of whole tiles that anything of this frame's interface touches, row by row.</summary>
    private void FindCoveredTiles()
    {
        var columns = (_layer.Texture.Width + Tile - 1) / Tile;
        var rows = (_layer.Texture.Height + Tile - 1) / Tile;
        if (_tiles.Length != columns * rows)
        {
            _tiles = new bool[columns * rows];
        }

        Array.Clear(_tiles);
        foreach (ref readonly var call in CollectionsMarshal.AsSpan(_calls))
        {
            if (Bounds(call) is { } bounds)
            {
                MarkTiles(bounds, columns, rows);
            }
        }

        _covered.Clear();
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                var first = column;
                while (column < columns && _tiles[(row * columns) + column])
                {
                    column++;
                }

                if (column > first)
                {
                    var (x, y) = (first * Tile, row * Tile);
                    _covered.Add(new Rectangle(x, y, Math.Min((column - first) * Tile, _layer.Texture.Width - x), Math.Min(Tile, _layer.Texture.Height - y)));
                }
            }
        }
    }

    private UiRect? Bounds(in PaintRecord call)
    {
        switch (call.Kind)
        {
            case PaintRecordKind.FillRect or PaintRecordKind.FillRoundedRect or PaintRecordKind.StrokeRoundedRect:
                return call.Rect;
            case PaintRecordKind.Text:
                var size = inner.Measure(call.Text!, call.Size, call.Bold);
                return new UiRect(call.Rect.X, call.Rect.Y, size.X, MathF.Max(size.Y, inner.LineHeight(call.Size)));
            case PaintRecordKind.Polygon or PaintRecordKind.Lines:
                return PointBounds(CollectionsMarshal.AsSpan(_points).Slice(call.First, call.Count), call.Size / 2f);
            default:
                return null;
        }
    }

    private static UiRect PointBounds(ReadOnlySpan<Vector2> points, float reach)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var point in points)
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        return points.IsEmpty ? default : new UiRect(min.X - reach, min.Y - reach, max.X - min.X + (2f * reach), max.Y - min.Y + (2f * reach));
    }

    private void MarkTiles(UiRect bounds, int columns, int rows)
    {
        var left = Math.Max(0, (int)MathF.Floor((bounds.X - Margin) / Tile));
        var top = Math.Max(0, (int)MathF.Floor((bounds.Y - Margin) / Tile));
        var right = Math.Min(columns - 1, (int)MathF.Floor((bounds.X + bounds.Width + Margin) / Tile));
        var bottom = Math.Min(rows - 1, (int)MathF.Floor((bounds.Y + bounds.Height + Margin) / Tile));
        for (var row = top; row <= bottom; row++)
        {
            for (var column = left; column <= right; column++)
            {
                _tiles[(row * columns) + column] = true;
            }
        }
    }

    private void ShowLayer()
    {
        var texture = _layer.Texture;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (var strip in _covered)
        {
            // Render textures lie upside down: the source strip is read from the bottom, with a negative height.
            var source = new Rectangle(strip.X, texture.Height - strip.Y - strip.Height, strip.Width, -strip.Height);
            Raylib.DrawTextureRec(texture, source, new Vector2(strip.X, strip.Y), Color.White);
        }

        Raylib.EndBlendMode();
    }

    private void EnsureLayer()
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        if (_layer.Texture.Width == width && _layer.Texture.Height == height)
        {
            return;
        }

        UnloadLayer();
        _layer = ColorTarget.Load(width, height);
    }

    private void UnloadLayer()
    {
        if (_layer.Id != 0)
        {
            Raylib.UnloadRenderTexture(_layer);
            _layer = default;
        }
    }

    private void Replay()
    {
        var points = CollectionsMarshal.AsSpan(_points);
        foreach (ref readonly var call in CollectionsMarshal.AsSpan(_calls))
        {
            switch (call.Kind)
            {
                case PaintRecordKind.FillRect:
                    inner.FillRect(call.Rect, call.Color);
                    break;
                case PaintRecordKind.FillRoundedRect:
                    inner.FillRoundedRect(call.Rect, call.Size, call.Color);
                    break;
                case PaintRecordKind.StrokeRoundedRect:
                    inner.StrokeRoundedRect(call.Rect, call.Size, call.Thickness, call.Color);
                    break;
                case PaintRecordKind.Text:
                    inner.DrawText(call.Text!, new Vector2(call.Rect.X, call.Rect.Y), call.Size, call.Bold, call.Color);
                    break;
                case PaintRecordKind.Polygon:
                    inner.FillPolygon(points.Slice(call.First, call.Count), call.Color);
                    break;
                case PaintRecordKind.Lines:
                    inner.DrawLines(points.Slice(call.First, call.Count), call.Size, call.Color);
                    break;
                case PaintRecordKind.PushClip:
                    inner.PushClip(call.Rect);
                    break;
                case PaintRecordKind.PopClip:
                default:
                    inner.PopClip();
                    break;
            }
        }
    }
}
