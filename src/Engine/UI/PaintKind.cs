/*
 * Tags each PaintCall with the painter method that recorded it.
 */
namespace Engine.UI;

public enum PaintKind
{
    Rect,
    RoundedRect,
    RoundedRectOutline,
    Text,
    Polygon,
    Lines,
    PushClip,
    PopClip,
}
