using Engine.Core;
using Engine.UI;

namespace Scenes;

/// <summary>Shrinks a one-line label whose text is wider than its box, down to the caption size; names can be long.</summary>
public sealed class LabelFit : Component
{
    private string? _fitted;

    protected override void Update()
    {
        if (GetComponent<Text>() is not { } label || label.Content == _fitted)
        {
            return;
        }
        _fitted = label.Content;
        label.FontSize = null;
        var needed = label.PreferredSize(UiSystem.Of(World).Fonts).X;
        var available = RectTransform.Of(GameObject).Rect.Width;
        if (needed > available && needed > 0f)
        {
            label.FontSize = MathF.Max(UiStyle.CaptionSize, label.ResolvedSize * available / needed);
        }
    }
}
