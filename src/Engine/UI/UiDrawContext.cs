using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// What an element needs to draw itself: the painter, its box in window pixels, the window pixels per reference pixel,
/// the turn (degrees, counter-clockwise) and mirroring (-1 on a flipped axis) of its tree, and the game time.
/// </summary>
public readonly record struct UiDrawContext(IUiPainter Painter, UiRect Rect, float Scale, float Rotation, Vector2 Flip, double Time)
{
    public IFontMetrics Fonts => Painter.Fonts;

    /// <summary>A length given in reference pixels, in window pixels.</summary>
    public float Px(float referencePixels) => referencePixels * Scale;

    public void Fill(UiRect rect, float radius, Color color)
    {
        if (color.A <= 0f)
        {
            return;
        }

        if (radius > 0f)
        {
            Painter.FillRoundedRect(rect, radius, color);
        }
        else
        {
            Painter.FillRect(rect, color);
        }
    }
}
