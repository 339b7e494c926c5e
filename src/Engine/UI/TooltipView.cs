/*
 * Update runs each frame, looks up the tooltip for the hovered element and counts how long it has
 * stayed the same; Show then fills, sizes and places the label. Create builds the canvas, panel
 * and text, and must be used to make a view, since without the panel and text Show does nothing.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// One floating label per world, on its own canvas above the others: it shows the <see cref="Tooltip"/> of the element
/// under the pointer once the pointer has rested there for <see cref="Delay"/> seconds, just under the element.
/// A press hides it, and so does moving to another element.
/// </summary>
public sealed class TooltipView : Component
{
    private const float Padding = 10f;
    private const float Gap = 6f;

    private Image? _panel;
    private Text? _text;
    private Tooltip? _current;
    private float _rested;

    public float Delay { get; set; } = 0.5f;

    public bool IsShown => _panel is { GameObject.ActiveSelf: true };

    public string Shown => IsShown ? _text?.Content ?? "" : "";

    public static TooltipView Create(World world, int sortOrder)
    {
        var canvas = UiBuilder.CreateCanvas(world, "TooltipCanvas", sortOrder);
        var view = canvas.GameObject.AddComponent<TooltipView>();
        var panel = UiBuilder.CreatePanel(canvas.GameObject, "Tooltip", UiPalette.Current.Ink.WithAlpha(0.94f), 8f);
        // A panel that took raycasts could become the hovered element itself and so hide its own
        // tooltip.
        panel.RaycastTarget = false;
        var text = UiBuilder.CreateLabel(panel.GameObject, "Text", "", TextStyle.Caption, Alignment.Center);
        text.Color = UiPalette.Current.AccentInk;
        text.RichText = false;
        text.RectTransform.Fill();
        view._panel = panel;
        view._text = text;
        // Only the panel is switched off; the view sits on the canvas object, so it keeps
        // updating.
        panel.GameObject.SetActive(false);
        return view;
    }

    protected internal override void Update()
    {
        // Searching the parents lets a child of a button show the button's tooltip.
        var hovered = UiSystem.Of(World).Events.Hovered?.GetComponentInParent<Tooltip>();
        // Holding the pointer resets the count every frame, so the full delay starts again after
        // release.
        if (hovered != _current || World.Input.PointerHeld || hovered is not { IsActiveAndEnabled: true })
        {
            _current = hovered;
            _rested = 0f;
            _panel?.GameObject.SetActive(false);
            return;
        }

        _rested += Clock.DeltaTime;
        if (_rested >= Delay && !IsShown)
        {
            Show(hovered);
        }
    }

    private void Show(Tooltip tooltip)
    {
        if (_panel is null || _text is null || GetComponent<Canvas>() is not { } canvas || tooltip.Text.Length == 0)
        {
            return;
        }

        _text.Content = tooltip.Text;
        var size = UiSystem.Of(World).Fonts.Measure(tooltip.Text, UiStyle.CaptionSize, false) + new Vector2(2f * Padding, Padding);
        var target = RectTransform.Of(tooltip.GameObject).ScreenRect;
        var scale = canvas.Scale;
        var below = new Vector2(target.Center.X / scale, (target.Y + target.Height) / scale + Gap);
        // Flips above when the label would pass the bottom. On a 600 high canvas at scale 2, a
        // target at 1160, 40 high, puts a 30 high label at 606, so it moves to 580 - 6 - 30 = 544.
        var position = below.Y + size.Y > canvas.Size.Y ? new Vector2(below.X, (target.Y / scale) - Gap - size.Y) : below;
        // The inner maximum keeps the range valid for a label wider than the canvas, which then
        // starts at the left edge.
        var left = Math.Clamp(position.X - (size.X / 2f), 0f, Math.Max(0f, canvas.Size.X - size.X));
        _panel.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(left, position.Y), size);
        _panel.GameObject.SetActive(true);
    }
}
