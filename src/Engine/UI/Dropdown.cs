/*
 * A click toggles a list that Open builds afresh as a separate object under the canvas and Close
 * tears down; _popup alone records whether it is open. The list is a clear button filling the
 * canvas with a panel of option buttons on it, and an option's click sets Value, then calls Close.
 * Rows are built from Options at opening, so later edits to Options show only at the next opening.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Shows the chosen option; a tap opens the list of options over everything else on its canvas, and a tap on an
/// option chooses it (firing <see cref="OnValueChanged"/> when it changes) or a tap anywhere else closes the list.
/// </summary>
public sealed class Dropdown : Selectable, IUiDrawable, IRaycastTarget, IPointerClickHandler
{
    /// <summary>
    /// Used both for the panel height in Open and for each row in AddOption, so the rows fill the
    /// panel exactly.
    /// </summary>
    private const float OptionHeight = 44f;

    private int _value;
    private GameObject? _popup;

    public event Action<int>? OnValueChanged;

    public List<string> Options { get; } = [];

    public bool RaycastTarget => true;

    public bool IsOpen => _popup is not null;

    /// <summary>The chosen option's index, kept within the options.</summary>
    public int Value
    {
        get => _value;
        set
        {
            // Clamping comes before the comparison, so with three options and index 2 chosen,
            // setting 9 changes nothing and raises no event.
            var clamped = Clamp(value);
            if (clamped == _value)
            {
                return;
            }

            _value = clamped;
            OnValueChanged?.Invoke(_value);
        }
    }

    /// <summary>
    /// Null when there are no options, or when Options has shrunk past the stored index, which is
    /// clamped only when set.
    /// </summary>
    public string? Caption => _value < Options.Count ? Options[_value] : null;

    public void SetValueWithoutNotify(int value) => _value = Clamp(value);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!Interactable)
        {
            return;
        }

        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    public void Open()
    {
        if (IsOpen || GameObject.GetComponentInParent<Canvas>() is not { } canvas)
        {
            return;
        }

        _popup = World.CreateObject($"{GameObject.Name} List", canvas.GameObject);
        RectTransform.Of(_popup).Fill();
        // Keeps a layout group on the canvas object from resizing or moving the popup.
        _popup.AddComponent<LayoutElement>().IgnoreLayout = true;
        var blocker = _popup.AddComponent<Button>();
        _popup.AddComponent<Image>().Color = Color.Clear;
        blocker.OnClick += Close;

        var own = RectTransform.Rect;
        // The 12 is the panel's padding of 6 above and below: five options need 5 * 44 + 12 = 232.
        var height = (Options.Count * OptionHeight) + 12f;
        var below = own.Y + own.Height + 4f;
        // Below the control if it fits, else above. On a canvas 600 high, a control at 500 that is
        // 48 high gives 552 + 232 = 784, too low, so the list starts at 500 - 4 - 232 = 264.
        var top = below + height <= canvas.Size.Y ? below : MathF.Max(0f, own.Y - 4f - height);
        var panel = UiBuilder.CreatePanel(_popup, "Options", UiPalette.Current.Surface, UiStyle.CornerRadius * 0.7f);
        panel.OutlineColor = UiPalette.Current.Outline;
        panel.OutlineWidth = 1.5f;
        panel.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(own.X, top), new Vector2(own.Width, height));
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = Padding.All(6f);
        column.ControlChildWidth = column.ControlChildHeight = column.ChildForceExpandWidth = true;
        for (var i = 0; i < Options.Count; i++)
        {
            AddOption(panel.GameObject, i);
        }
    }

    public void Close()
    {
        if (_popup is null)
        {
            return;
        }

        _popup.SetActive(false);
        _popup.Destroy();
        _popup = null;
    }

    public void Draw(UiDrawContext context)
    {
        var rect = context.Rect;
        var radius = MathF.Min(context.Px(UiStyle.CornerRadius * 0.7f), rect.Height / 2f);
        var tint = TintFor(State);
        context.Fill(rect, radius, UiStyle.Multiply(UiPalette.Current.Surface, tint));
        context.Painter.StrokeRoundedRect(rect, radius, context.Px(1.5f), IsOpen ? UiPalette.Current.Accent : UiPalette.Current.Outline);
        var size = context.Px(UiStyle.BodySize);
        var pad = context.Px(14f);
        if (Caption is { } caption)
        {
            context.Painter.DrawText(caption, new Vector2(rect.X + pad, rect.Y + ((rect.Height - size) / 2f)), size, false, UiPalette.Current.Ink);
        }

        var iconSize = context.Px(20f);
        var iconRect = new UiRect(rect.X + rect.Width - pad - iconSize, rect.Center.Y - (iconSize / 2f), iconSize, iconSize);
        // The chevron is drawn with rotation and flip reset, so it stays upright whatever the
        // element's own are.
        IconPainter.Draw(context with { Rotation = 0f, Flip = Vector2.One }, ToolkitIcons.ChevronDown, iconRect, UiPalette.Current.InkMuted);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        // The list hangs from the canvas, not from this object, so it would stay on screen if not
        // closed here.
        Close();
    }

    private void AddOption(GameObject panel, int index)
    {
        var option = UiBuilder.CreateButton(panel, Options[index], Options[index], accent: false);
        // The lookups below rely on CreateButton supplying an Image, a HorizontalLayoutGroup and a
        // "Label" child with a Text.
        var background = option.GetComponent<Image>()!;
        background.OutlineWidth = 0f;
        background.Color = index == _value ? UiPalette.Current.HoverTint : UiPalette.Current.Surface;
        var row = option.GetComponent<HorizontalLayoutGroup>()!;
        row.ChildAlignment = Alignment.Left;
        row.Padding = new Padding(12f, 0f, 12f, 0f);
        option.GameObject.FindChild("Label")!.GetComponent<Text>()!.Bold = index == _value;
        option.GameObject.AddComponent<LayoutElement>().PreferredHeight = OptionHeight;
        option.OnClick += () =>
        {
            // Listeners of OnValueChanged run before the list closes, so they still see IsOpen as
            // true.
            Value = index;
            Close();
        };
    }

    /// <summary>
    /// An empty list needs its own case because Math.Clamp throws when the maximum, here -1, is
    /// below the minimum.
    /// </summary>
    private int Clamp(int value) => Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
}
