/*
 * Swaps the save button for a progress bar: Update hides the button while the export is busy, and
 * Draw paints the bar only while a recording exists. Both read the same export but test different
 * members of it, so neither relies on the other having run.
 */
using System.Globalization;
using System.Numerics;
using Data;
using Engine.Core;
using Engine.UI;
using Managers;

namespace UI;

/// <summary>Where the "Save GIF" button stands: the button while nothing is filmed, a progress bar while a GIF is made.</summary>
public sealed class GifProgress : Component, IUiDrawable
{
    /// <summary>
    /// Indexed by whole percent, 0 to 100, so progress has to stay within 0 and 1.
    /// </summary>
    private readonly string[] _labels = new string[101];

    public GifExport Export { get; set; } = null!;

    public GameObject Button { get; set; } = null!;

    public void Draw(UiDrawContext context)
    {
        if (Export.Recording is not { } recording)
        {
            return;
        }

        var rect = context.Rect;
        var radius = context.Px(10f);
        context.Fill(rect, radius, UiColors.Surface);
        context.Painter.StrokeRoundedRect(rect, radius, context.Px(1.5f), UiColors.Outline);
        var inset = context.Px(6f);
        var track = new UiRect(rect.X + inset, rect.Max.Y - inset - context.Px(6f), rect.Width - (2f * inset), context.Px(6f));
        context.Fill(track, track.Height / 2f, UiColors.Track);
        // Same left edge as the track, so the bar grows rightwards: at progress 0.25 it covers a
        // quarter.
        context.Fill(track with { Width = track.Width * recording.Progress }, track.Height / 2f, UiColors.Accent);
        var size = context.Px(14f);
        context.Painter.DrawText(Label(recording.Progress), new Vector2(rect.X + context.Px(10f), rect.Y + context.Px(5f)), size, false, UiColors.Ink);
    }

    protected override void Update() => Button.SetActive(!Export.IsBusy);

    // One text per whole percent, made once.
    private string Label(float progress)
    {
        // The cast cuts off the fraction, so 0.426 reads 42 % and 100 % appears only at full
        // progress.
        var percent = (int)(progress * 100f);
        return _labels[percent] ??= string.Create(CultureInfo.InvariantCulture, $"Saving GIF {percent} %");
    }
}
