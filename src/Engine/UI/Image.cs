using Engine.Core;

namespace Engine.UI;

/// <summary>A coloured box with rounded corners, or, when it has an <see cref="Icon"/> picture, that icon in the colour.</summary>
public sealed class Image : Graphic
{
    public float CornerRadius { get; set; }

    /// <summary>The picture; none draws the box itself.</summary>
    public IconArt? Icon { get; set; }

    public Color OutlineColor { get; set; } = Color.Clear;

    public float OutlineWidth { get; set; }

    public override void Draw(UiDrawContext context)
    {
        var color = DrawColor;
        if (Icon is { } icon)
        {
            IconPainter.Draw(context, icon, context.Rect, color);
            return;
        }

        var radius = MathF.Min(context.Px(CornerRadius), MathF.Min(context.Rect.Width, context.Rect.Height) / 2f);
        context.Fill(context.Rect, radius, color);
        if (OutlineWidth > 0f && OutlineColor.A > 0f)
        {
            context.Painter.StrokeRoundedRect(context.Rect, radius, context.Px(OutlineWidth), UiStyle.Multiply(OutlineColor, Tint));
        }
    }
}
