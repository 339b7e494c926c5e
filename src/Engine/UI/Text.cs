using System.Numerics;

namespace Engine.UI;

/// <summary>A text label. Its size comes from the type scale unless <see cref="FontSize"/> sets one (reference pixels).</summary>
public sealed class Text : Graphic
{
    // Layout measures at reference size and painting at window size, so each keeps its own last result.
    private CachedLines _measured;
    private CachedLines _painted;

    public Text()
    {
        Color = UiPalette.Current.Ink;
        RaycastTarget = false;
    }

    public string Content { get; set; } = string.Empty;

    public TextStyle Style { get; set; } = TextStyle.Body;

    public float? FontSize { get; set; }

    /// <summary>Draws the whole label bold; "&lt;b&gt;" marks bold stretches inside it either way.</summary>
    public bool Bold { get; set; }

    /// <summary>When off, the markup is shown as typed (for names the player wrote).</summary>
    public bool RichText { get; set; } = true;

    public Alignment Alignment { get; set; } = Alignment.Left;

    public bool WordWrap { get; set; }

    public float ResolvedSize => FontSize ?? UiStyle.FontSize(Style);

    /// <summary>The size the text needs, in reference pixels, wrapped to <paramref name="maxWidth"/> if it wraps.</summary>
    public Vector2 PreferredSize(IFontMetrics fonts, float maxWidth = float.PositiveInfinity)
    {
        var lines = Lines(ref _measured, fonts, ResolvedSize, WordWrap ? maxWidth : float.PositiveInfinity);
        var width = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            width = MathF.Max(width, lines[i].Width);
        }

        return new Vector2(width, lines.Count * fonts.LineHeight(ResolvedSize));
    }

    public override void Draw(UiDrawContext context)
    {
        var color = DrawColor;
        if (color.A <= 0f || Content.Length == 0)
        {
            return;
        }

        var size = context.Px(ResolvedSize);
        var rect = context.Rect;
        var lines = Lines(ref _painted, context.Fonts, size, WordWrap ? rect.Width : float.PositiveInfinity);
        var lineHeight = context.Fonts.LineHeight(size);
        var align = Alignment.Factor();
        var y = rect.Y + ((rect.Height - (lines.Count * lineHeight)) * align.Y) + ((lineHeight - size) / 2f);
        // Index loops: the lines are read-only lists, whose foreach would box an enumerator per label per frame.
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var x = rect.X + ((rect.Width - line.Width) * align.X);
            for (var r = 0; r < line.Runs.Count; r++)
            {
                var run = line.Runs[r];
                context.Painter.DrawText(run.Text, new Vector2(x + run.X, y), size, run.Bold, color);
            }

            y += lineHeight;
        }
    }

    /// <summary>Lays the text out again only when something that shapes it changed; labels mostly sit still.</summary>
    private IReadOnlyList<TextLine> Lines(ref CachedLines cache, IFontMetrics fonts, float size, float maxWidth)
    {
        var key = new LayoutKey(Content, Bold, RichText, size, maxWidth, fonts);
        if (cache.Lines is { } lines && key == cache.Key)
        {
            return lines;
        }

        var runs = RichText ? UI.RichText.Parse(Content, Bold) : [new TextRun(Content, Bold)];
        var built = TextLayout.Build(runs, fonts, size, maxWidth);
        cache = new CachedLines(key, built);
        return built;
    }

    private readonly record struct LayoutKey(string Content, bool Bold, bool RichText, float Size, float MaxWidth, IFontMetrics Fonts);

    private readonly record struct CachedLines(LayoutKey Key, IReadOnlyList<TextLine>? Lines);
}
