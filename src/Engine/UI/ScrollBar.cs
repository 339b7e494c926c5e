using Engine.Core;

namespace Engine.UI;

/// <summary>The thin bar at the right edge of a scrolling box, showing where the view is in the content.</summary>
internal static class ScrollBar
{
    public static void Draw(UiDrawContext context, float offset, float maxOffset)
    {
        if (maxOffset <= 0f)
        {
            return;
        }

        var rect = context.Rect;
        var width = context.Px(4f);
        var visible = rect.Height / (rect.Height + (maxOffset * context.Scale));
        var height = MathF.Max(context.Px(24f), rect.Height * visible);
        var y = rect.Y + ((rect.Height - height) * (offset / maxOffset));
        var bar = new UiRect(rect.X + rect.Width - width - context.Px(3f), y, width, height);
        context.Painter.FillRoundedRect(bar, width / 2f, Color.Lerp(UiPalette.Current.InkMuted, Color.Clear, 0.55f));
    }
}
