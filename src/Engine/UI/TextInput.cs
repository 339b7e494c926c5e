using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A one-line text box. A tap selects it; while selected it takes the typed text and Backspace (held, it repeats),
/// and Enter or a tap elsewhere ends the edit. Every change of <see cref="Value"/> fires <see cref="OnValueChanged"/>.
/// </summary>
public sealed class TextInput : Selectable, IUiDrawable, IRaycastTarget
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.05f;

    private string _value = string.Empty;
    private bool _wasFocused;
    private double _repeatAt;
    private string _mask = string.Empty;

    // Ctrl+A selects the whole text, as desktop fields do: what is typed next replaces it, Backspace clears it.
    private bool _allSelected;

    public event Action<string>? OnValueChanged;

    public event Action<string>? OnEndEdit;

    public string Value
    {
        get => _value;
        set
        {
            var limited = Limit(value);
            if (limited == _value)
            {
                return;
            }

            _value = limited;
            OnValueChanged?.Invoke(_value);
        }
    }

    public string Placeholder { get; set; } = string.Empty;

    /// <summary>Shows one star per character instead of the text, for passwords.</summary>
    public bool IsPassword { get; set; }

    /// <summary>The most text elements the box takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool RaycastTarget => true;

    public bool IsFocused => Interactable && Ui.Events.Selected == GameObject;

    public void SetValueWithoutNotify(string value) => _value = Limit(value);

    public void Focus() => Ui.Events.SetSelected(GameObject);

    public void Draw(UiDrawContext context)
    {
        var rect = context.Rect;
        var radius = MathF.Min(context.Px(UiStyle.CornerRadius * 0.7f), rect.Height / 2f);
        context.Fill(rect, radius, Interactable ? UiPalette.Current.Surface : UiPalette.Current.Track);
        var focused = IsFocused;
        var outline = focused || State == SelectableState.Hovered ? UiPalette.Current.Accent : UiPalette.Current.Outline;
        context.Painter.StrokeRoundedRect(rect, radius, context.Px(focused ? 2f : 1.5f), outline);

        var size = context.Px(UiStyle.BodySize);
        var inner = rect.Inset(context.Px(14f), 0f, context.Px(14f), 0f);
        var shown = _value.Length > 0 ? Shown() : Placeholder;
        var width = context.Fonts.Measure(shown, size, false).X;

        // Long text scrolls so that its end, where the caret is, stays in view.
        var caretWidth = context.Px(2f);
        var x = inner.X + MathF.Min(0f, inner.Width - width - (2f * caretWidth));
        var y = inner.Y + ((inner.Height - size) / 2f);
        context.Painter.PushClip(inner);
        if (_allSelected && focused && shown.Length > 0)
        {
            context.Painter.FillRect(new UiRect(x, y, width, size), UiPalette.Current.Accent.WithAlpha(0.3f));
        }

        if (shown.Length > 0)
        {
            context.Painter.DrawText(shown, new Vector2(x, y), size, false, _value.Length > 0 ? UiPalette.Current.Ink : UiPalette.Current.InkMuted);
        }

        if (focused && (long)(context.Time * 2.0) % 2 == 0)
        {
            var caretX = _value.Length > 0 ? x + width + (caretWidth / 2f) : inner.X;
            context.Painter.FillRect(new UiRect(caretX, y, caretWidth, size), UiPalette.Current.Accent);
        }

        context.Painter.PopClip();
    }

    protected internal override void Update()
    {
        var focused = IsFocused;
        if (_wasFocused && !focused)
        {
            OnEndEdit?.Invoke(_value);
        }

        _wasFocused = focused;
        if (focused)
        {
            Edit(World.Input);
        }
        else
        {
            _allSelected = false;
        }
    }

    private void Edit(InputState input)
    {
        if (input.IsHeld(Key.Control))
        {
            _allSelected |= input.WasPressed(Key.A) && _value.Length > 0;
            return;
        }

        var typed = new string([.. input.TypedText.Where(c => !char.IsControl(c))]);
        if (typed.Length > 0)
        {
            Value = _allSelected ? typed : _value + typed;
            _allSelected = false;
        }

        if (_allSelected && (input.WasPressed(Key.Backspace) || input.WasPressed(Key.Delete)))
        {
            _allSelected = false;
            _repeatAt = Clock.Time + RepeatDelay;
            Value = string.Empty;
        }
        else if (input.WasPressed(Key.Backspace))
        {
            _repeatAt = Clock.Time + RepeatDelay;
            DeleteLast();
        }
        else if (input.IsHeld(Key.Backspace) && Clock.Time >= _repeatAt)
        {
            _repeatAt = Clock.Time + RepeatInterval;
            DeleteLast();
        }

        if (input.WasPressed(Key.Enter))
        {
            Ui.Events.SetSelected(null);
        }
    }

    private string Shown()
    {
        if (!IsPassword)
        {
            return _value;
        }
        if (_mask.Length != _value.Length)
        {
            _mask = new string('*', _value.Length);
        }
        return _mask;
    }

    /// <summary>Removes the last text element whole, so an accented letter or an emoji goes in one press.</summary>
    private void DeleteLast()
    {
        if (_value.Length == 0)
        {
            return;
        }

        var starts = StringInfo.ParseCombiningCharacters(_value);
        Value = _value[..starts[^1]];
    }

    private string Limit(string value)
    {
        if (CharacterLimit <= 0)
        {
            return value;
        }

        var info = new StringInfo(value);
        return info.LengthInTextElements <= CharacterLimit ? value : info.SubstringByTextElements(0, CharacterLimit);
    }
}
