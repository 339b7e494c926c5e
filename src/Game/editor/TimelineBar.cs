using System.Globalization;
using System.Numerics;
using Data;
using Engine.Core;
using Engine.UI;
using Managers;

namespace UI;

/// <summary>
/// The run's steps as a bar under the scene, while a run goes and on a won run's card: a mark at each goal reached
/// and the knob at the slot the run stands at. A press or a drag moves the knob; on release the run is rewound there.
/// </summary>
public sealed class TimelineBar : Component, IUiDrawable, IRaycastTarget, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private const float KnobRadius = 8f;
    private const float TrackHeight = 6f;
    private const float LabelWidth = 120f;
    private const int MostTicks = 60;

    private static readonly Color _goal = Color.FromBytes(236, 176, 40);

    private int? _dragStep;
    private string _label = "";
    private (int Step, int Length) _labelled = (-1, -1);

    // The interface scale of the last drawing, so a press maps onto the track as it was drawn.
    private float _scale = 1f;

    public GameManager Game { get; set; } = null!;

    public bool RaycastTarget => Game.CanRewind;

    /// <summary>The step the knob shows: the one dragged to, or where the run stands.</summary>
    public int ShownStep => _dragStep ?? Game.TimelineStep;

    public void OnPointerDown(PointerEventData eventData) => _dragStep = StepAt(eventData.Position);

    public void OnDrag(PointerEventData eventData) => _dragStep = StepAt(eventData.Position);

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_dragStep is { } step)
        {
            _dragStep = null;
            Game.RewindTo(step);
        }
    }

    public void Draw(UiDrawContext context)
    {
        var length = Game.Timeline.Length;
        if (!Game.CanRewind || length == 0)
        {
            return;
        }

        var rect = context.Rect;
        _scale = context.Scale;
        context.Fill(rect, context.Px(8f), UiColors.Panel);
        context.Painter.StrokeRoundedRect(rect, context.Px(8f), context.Px(1.5f), UiColors.Outline);
        var track = Track(rect, context.Scale);
        var height = context.Px(TrackHeight);
        var line = new UiRect(track.X, track.Center.Y - (height / 2f), track.Width, height);
        context.Fill(line, height / 2f, UiColors.Track);
        var knobX = XOf(track, ShownStep, length);
        context.Fill(line with { Width = knobX - track.X }, height / 2f, UiColors.Accent);
        DrawTicks(context, track, length);
        DrawGoals(context, track, length);
        var radius = context.Px(KnobRadius);
        var knob = new UiRect(knobX - radius, track.Center.Y - radius, 2f * radius, 2f * radius);
        context.Painter.FillRoundedRect(knob, radius, UiColors.Surface);
        context.Painter.StrokeRoundedRect(knob, radius, context.Px(2f), UiColors.Accent);
        if (Label(length) is not { } label)
        {
            return;
        }

        var size = context.Px(14f);
        context.Painter.DrawText(label, new Vector2(rect.Max.X - context.Px(LabelWidth) + context.Px(8f), rect.Center.Y - (size * 0.6f)), size, false, UiColors.Ink);
    }

    /// <summary>The step in words while the run waits, is dragged or won; a running run's label would be new text each slot.</summary>
    private string? Label(int length)
    {
        if (Game.Phase == RunPhase.Running && _dragStep is null)
        {
            return null;
        }

        var shown = (Math.Min(ShownStep + 1, length), length);
        if (shown != _labelled)
        {
            _labelled = shown;
            _label = string.Create(CultureInfo.InvariantCulture, $"Step {shown.Item1} / {length}");
        }

        return _label;
    }

    private void DrawTicks(UiDrawContext context, UiRect track, int length)
    {
        if (length > MostTicks)
        {
            return;
        }

        var tick = context.Px(2f);
        for (var step = 1; step < length; step++)
        {
            var x = XOf(track, step, length);
            context.Painter.FillRect(new UiRect(x - (tick / 2f), track.Center.Y - context.Px(6f), tick, context.Px(12f)), UiColors.Outline);
        }
    }

    private void DrawGoals(UiDrawContext context, UiRect track, int length)
    {
        var half = context.Px(6f);
        Span<Vector2> diamond = stackalloc Vector2[4];
        var goals = Game.Timeline.Goals;
        for (var i = 0; i < goals.Count; i++)
        {
            var goal = goals[i];
            var centre = new Vector2(XOf(track, goal + 1, length), track.Y + half);
            diamond[0] = centre with { Y = centre.Y - half };
            diamond[1] = centre with { X = centre.X + half };
            diamond[2] = centre with { Y = centre.Y + half };
            diamond[3] = centre with { X = centre.X - half };
            context.Painter.FillPolygon(diamond, _goal);
        }
    }

    private int StepAt(Vector2 position)
    {
        var track = Track(RectTransform.Of(GameObject).ScreenRect, _scale);
        var fraction = track.Width > 0f ? Math.Clamp((position.X - track.X) / track.Width, 0f, 1f) : 0f;
        return Game.Timeline.Clamp((int)MathF.Round(fraction * Game.Timeline.Length));
    }

    /// <summary>Where the track starts and ends across a bar drawn at <paramref name="x"/>, <paramref name="width"/> wide.</summary>
    public static (float Left, float Right) TrackEnds(float x, float width, float scale)
    {
        var track = Track(new UiRect(x, 0f, width, 1f), scale);
        return (track.X, track.Max.X);
    }

    private static UiRect Track(UiRect rect, float scale)
    {
        var inset = (KnobRadius + 10f) * scale;
        return new UiRect(rect.X + inset, rect.Y, MathF.Max(0f, rect.Width - (2f * inset) - (LabelWidth * scale)), rect.Height);
    }

    private static float XOf(UiRect track, int step, int length) => track.X + (track.Width * Math.Clamp(step, 0, length) / length);
}
