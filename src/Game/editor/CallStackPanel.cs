using System.Globalization;
using System.Numerics;
using Data;
using Engine.Core;
using Engine.UI;
using Managers;

namespace UI;

/// <summary>
/// The open calls while a run goes: one row each, the entry first and the deepest last, with the function's icon and
/// the slot it returns to. A deeper stack folds its middle into one row with a count.
/// </summary>
public sealed class CallStackPanel : Component, IUiDrawable
{
    /// <summary>Rows the panel holds; a stack of this depth or less shows whole.</summary>
    public const int Rows = 10;

    public const float RowHeight = 26f;

    private const int FoldedHead = 2;

    private readonly List<string> _returns = [];
    private readonly List<IconArt?> _icons = [];

    // Each text is built once: a looping run meets the same calls again and again.
    private readonly Dictionary<OpenCall, string> _texts = [];
    private int _shownStep = -1;
    private int _shownDepth = -1;

    public GameManager Game { get; set; } = null!;

    public void Draw(UiDrawContext context)
    {
        var session = Game.Session;
        var calls = session.OpenCalls;
        if (!session.IsRunning || calls.Count == 0)
        {
            return;
        }

        Refresh(session);
        var shown = Math.Min(calls.Count, Rows);
        var rect = context.Rect;
        var height = context.Px(RowHeight);
        var box = rect with { Height = (shown + 1) * height };
        context.Fill(box, context.Px(8f), UiColors.Panel);
        context.Painter.StrokeRoundedRect(box, context.Px(8f), context.Px(1.5f), UiColors.Outline);
        var size = context.Px(14f);
        context.Painter.DrawText("Open calls", new Vector2(rect.X + context.Px(10f), rect.Y + ((height - size) / 2f)), size, true, UiColors.Ink);
        for (var row = 0; row < shown; row++)
        {
            var top = rect.Y + ((row + 1) * height);
            var folded = calls.Count - Rows;
            if (folded > 0 && row == FoldedHead)
            {
                var text = string.Create(CultureInfo.InvariantCulture, $"… {folded + 1} more calls");
                context.Painter.DrawText(text, new Vector2(rect.X + context.Px(10f), top + ((height - size) / 2f)), size, false, UiColors.InkMuted);
                continue;
            }

            var index = folded > 0 && row > FoldedHead ? row + folded : row;
            DrawCall(context, _icons[index], _returns[index], new UiRect(rect.X, top, rect.Width, height), size);
        }
    }

    private static void DrawCall(UiDrawContext context, IconArt? function, string returns, UiRect row, float size)
    {
        var icon = context.Px(20f);
        if (function is { } art)
        {
            IconPainter.Draw(context, art, new UiRect(row.X + context.Px(10f), row.Y + ((row.Height - icon) / 2f), icon, icon), UiColors.Accent);
        }

        context.Painter.DrawText(returns, new Vector2(row.X + context.Px(38f), row.Y + ((row.Height - size) / 2f)), size, false, UiColors.Ink);
    }

    // The texts are worked out once per step, not once per frame.
    private void Refresh(PlaySession session)
    {
        var calls = session.OpenCalls;
        if (session.SlotsStarted == _shownStep && calls.Count == _shownDepth)
        {
            return;
        }

        _shownStep = session.SlotsStarted;
        _shownDepth = calls.Count;
        _returns.Clear();
        _icons.Clear();
        var functions = Game.Interface.GetFunctions();
        for (var i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            _icons.Add(call.Function < functions.Count ? functions[call.Function].GetIcon() : null);
            if (!_texts.TryGetValue(call, out var text))
            {
                text = call.Caller is { } caller
                    ? string.Create(CultureInfo.InvariantCulture, $"F{call.Function + 1} · back to F{caller.Row + 1}, slot {caller.Index + 1}")
                    : string.Create(CultureInfo.InvariantCulture, $"F{call.Function + 1} · the entry");
                _texts[call] = text;
            }

            _returns.Add(text);
        }
    }
}
