/*
 * Turns pointer positions into a value between two bounds and paints the track, its filled part
 * and the handle from that value. Press and drag both go through SetFromPointer, which assigns
 * Value; the setter clamps, stores and then notifies. Draw and SetFromPointer each inset the track
 * by the handle radius at both ends, and must keep doing so alike or the handle drifts from the
 * pointer.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>A horizontal slider: press on the track or drag the handle. Fires <see cref="OnValueChanged"/> on every change.</summary>
public sealed class Slider : Selectable, IUiDrawable, IRaycastTarget, IDragHandler
{
    /// <summary>
    /// In reference pixels, so each use scales it to window pixels first.
    /// </summary>
    private const float HandleRadius = 13f;

    private float _value;

    public event Action<float>? OnValueChanged;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    /// <summary>Clear for a track drawn by an element behind the slider (the hue scale of a colour picker).</summary>
    public Color TrackColor { get; set; } = UiPalette.Current.Track;

    public Color FillColor { get; set; } = UiPalette.Current.Accent;

    public bool RaycastTarget => true;

    public float Value
    {
        get => _value;
        set
        {
            // Comparing after clamping keeps a drag past the end, or within one whole step,
            // silent: with WholeNumbers, 3.2 then 3.4 both give 3 and only the first notifies.
            var clamped = Clamp(value);
            if (clamped == _value)
            {
                return;
            }

            _value = clamped;
            OnValueChanged?.Invoke(_value);
        }
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    public void SetValueWithoutNotify(float value) => _value = Clamp(value);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    public void Draw(UiDrawContext context)
    {
        var rect = context.Rect;
        var radius = context.Px(HandleRadius);
        var trackHeight = context.Px(8f);
        var left = rect.X + radius;
        var width = MathF.Max(0f, rect.Width - (2f * radius));
        var centreY = rect.Center.Y;
        var track = new UiRect(left, centreY - (trackHeight / 2f), width, trackHeight);
        var handleX = left + (width * NormalizedValue);
        var tint = TintFor(State);
        context.Fill(track, trackHeight / 2f, TrackColor);
        context.Fill(track with { Width = handleX - left }, trackHeight / 2f, UiStyle.Multiply(FillColor, tint));
        var handle = new UiRect(handleX - radius, centreY - radius, 2f * radius, 2f * radius);
        context.Painter.FillRoundedRect(handle, radius, UiStyle.Multiply(UiPalette.Current.Surface, tint));
        context.Painter.StrokeRoundedRect(handle, radius, context.Px(2f), UiStyle.Multiply(UiPalette.Current.Accent, tint));
    }

    private void SetFromPointer(Vector2 position)
    {
        if (!Interactable)
        {
            return;
        }

        var rect = RectTransform.ScreenRect;
        var radius = HandleRadius * UiSpace.Of(RectTransform).UniformScale;
        var width = rect.Width - (2f * radius);
        // A box at x 100, 226 wide at scale 1, leaves a 200 wide track, so a pointer at 163 gives
        // 0.25. A box no wider than the handle gives MinValue.
        var fraction = width > 0f ? Math.Clamp((position.X - rect.X - radius) / width, 0f, 1f) : 0f;
        Value = MinValue + ((MaxValue - MinValue) * fraction);
    }

    private float Clamp(float value)
    {
        // Math.Clamp throws when its lower bound exceeds its upper, so the bounds are sorted
        // first.
        var clamped = Math.Clamp(value, MathF.Min(MinValue, MaxValue), MathF.Max(MinValue, MaxValue));
        return WholeNumbers ? MathF.Round(clamped) : clamped;
    }
}
