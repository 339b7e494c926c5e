using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Scenes;

/// <summary>Keeps a panel as tall as its wrapped label needs, so a long message is never cut off.</summary>
public sealed class PanelHeightFit : Component
{
    private string? _fitted;

    public Text Label { get; set; } = null!;

    /// <summary>The label's inset from each edge of the panel.</summary>
    public float Padding { get; set; }

    protected override void Update()
    {
        if (Label.Content == _fitted)
        {
            return;
        }

        _fitted = Label.Content;
        var rect = RectTransform.Of(GameObject);
        var height = Label.PreferredSize(UiSystem.Of(World).Fonts, rect.SizeDelta.X - (2f * Padding)).Y;
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, height + (2f * Padding));
    }
}
