using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Scenes;

/// <summary>
/// Shrinks a one-line label whose text is wider than its box, down to the caption size; names can be long. A text
/// still too wide at that size is cut to fit, with an ellipsis where it was cut.
/// </summary>
public sealed class LabelFit : Component
{
    /// <summary>
    /// An element beside a left-aligned label, under the same parent and anchors, kept <see cref="FollowerGap"/>
    /// after the text as shown: a short name leaves no hole before it.
    /// </summary>
    public RectTransform? Follower { get; set; }

    public float FollowerGap { get; set; }

    private const string Ellipsis = "…";

    private string _whole = string.Empty;
    private string? _shown;
    private float _width = -1f;
    private float? _size;
    private bool _sizeRead;

    protected override void Update()
    {
        if (GetComponent<Text>() is not { } label)
        {
            return;
        }

        var width = RectTransform.Of(GameObject).Rect.Width;
        if (label.Content == _shown && width == _width)
        {
            return;
        }

        // The size the label was built with is where each fit starts, not the style's own size.
        if (!_sizeRead)
        {
            (_size, _sizeRead) = (label.FontSize, true);
        }
        if (label.Content != _shown)
        {
            _whole = label.Content;
        }
        _width = width;
        var fonts = UiSystem.Of(World).Fonts;
        Fit(label, width, fonts);
        _shown = label.Content;
        if (Follower is not null)
        {
            var box = RectTransform.Of(GameObject);
            var shift = new Vector2(box.OffsetMin.X + MathF.Min(width, label.PreferredSize(fonts).X) + FollowerGap - Follower.OffsetMin.X, 0f);
            Follower.OffsetMin += shift;
            Follower.OffsetMax += shift;
        }
    }

    private void Fit(Text label, float width, IFontMetrics fonts)
    {
        label.Content = _whole;
        label.FontSize = _size;
        var needed = label.PreferredSize(fonts).X;
        if (needed <= width || needed <= 0f)
        {
            return;
        }

        label.FontSize = MathF.Max(UiStyle.CaptionSize, label.ResolvedSize * width / needed);
        // Widths do not scale exactly with the size (rounding, hinting): step down until the text fits.
        while (label.PreferredSize(fonts).X > width && label.ResolvedSize > UiStyle.CaptionSize)
        {
            label.FontSize = MathF.Max(UiStyle.CaptionSize, label.ResolvedSize - 0.5f);
        }
        if (label.PreferredSize(fonts).X > width)
        {
            label.Content = Cut(label, width, fonts);
        }
    }

    /// <summary>The longest start of the text that fits with the ellipsis after it.</summary>
    private string Cut(Text label, float width, IFontMetrics fonts)
    {
        var (fits, tooLong) = (0, _whole.Length);
        while (tooLong - fits > 1)
        {
            var middle = (fits + tooLong) / 2;
            label.Content = Shortened(middle);
            (fits, tooLong) = label.PreferredSize(fonts).X <= width ? (middle, tooLong) : (fits, middle);
        }
        return Shortened(fits);
    }

    private string Shortened(int length)
    {
        // Never split a character that takes two code units.
        if (length > 0 && char.IsHighSurrogate(_whole[length - 1]))
        {
            length--;
        }
        return _whole[..length].TrimEnd() + Ellipsis;
    }
}
