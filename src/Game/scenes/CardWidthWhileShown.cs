using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Scenes;

/// <summary>
/// Narrows a shared card while this page shows and gives the card its width back when the page hides: the tutorial
/// shares the result card, whose comparison column would otherwise leave the card's text spread over its full width.
/// </summary>
public sealed class CardWidthWhileShown : Component
{
    private float _wideWidth;

    public required RectTransform Card { get; init; }

    public required float Width { get; init; }

    protected override void OnEnable()
    {
        _wideWidth = Card.SizeDelta.X;
        Card.SizeDelta = new Vector2(Width, Card.SizeDelta.Y);
    }

    protected override void OnDisable()
    {
        if (_wideWidth > 0f)
        {
            Card.SizeDelta = new Vector2(_wideWidth, Card.SizeDelta.Y);
        }
    }
}
