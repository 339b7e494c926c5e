using Engine.Core;
using Engine.UI;

namespace Workshop;

/// <summary>
/// Fades a control's label and icon along with its face while it cannot be used, so that a dark label on a control
/// that does nothing never reads as live.
/// </summary>
public sealed class FadedWhileUnusable : Component
{
    public const float Alpha = 0.4f;

    private readonly List<(Graphic Graphic, Color Color)> _inks = [];
    private Selectable? _control;
    private bool? _shownUsable;

    protected override void Start()
    {
        _control = GetComponent<Selectable>();
        foreach (var graphic in GameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            if (graphic.GameObject != GameObject)
            {
                _inks.Add((graphic, graphic.Color));
            }
        }
    }

    protected override void Update()
    {
        var usable = _control?.Interactable ?? true;
        if (usable == _shownUsable)
        {
            return;
        }

        _shownUsable = usable;
        foreach (var (graphic, color) in _inks)
        {
            graphic.Color = usable ? color : color.WithAlpha(color.A * Alpha);
        }
    }
}
