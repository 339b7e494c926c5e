/*
 * Checks how a canvas maps a 1280 by 720 reference layout to the window. Canvas.Size is the window
 * size divided by Canvas.Scale, and ScreenRect is Rect multiplied by that scale.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// ShrinkToFit takes the smaller of the two window-to-reference ratios, so 1280 by 1024 stays
    /// at scale 1 and gains height. MatchHeight looks at height alone: 1024 / 720 is about 1.422,
    /// and 1280 / 1.422 leaves a width of 900.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, CanvasScaleMode.ShrinkToFit, 1f, 1280f, 720f)]
    [InlineData(1920f, 1080f, CanvasScaleMode.ShrinkToFit, 1.5f, 1280f, 720f)]
    [InlineData(1280f, 1024f, CanvasScaleMode.ShrinkToFit, 1f, 1280f, 1024f)]
    [InlineData(1280f, 1024f, CanvasScaleMode.MatchHeight, 1024f / 720f, 900f, 720f)]
    [InlineData(2560f, 720f, CanvasScaleMode.ShrinkToFit, 1f, 2560f, 720f)]
    [InlineData(640f, 360f, CanvasScaleMode.MatchHeight, 0.5f, 1280f, 720f)]
    public void Canvas_scales_the_reference_layout_to_the_window(
        float screenWidth, float screenHeight, CanvasScaleMode mode, float scale, float width, float height)
    {
        var ui = new UiHarness(screenWidth, screenHeight);
        ui.Canvas.ScaleMode = mode;

        Assert.Equal(scale, ui.Canvas.Scale, 4);
        Assert.Equal(width, ui.Canvas.Size.X, 2);
        Assert.Equal(height, ui.Canvas.Size.Y, 2);
    }

    [Fact]
    public void A_box_keeps_its_place_in_reference_pixels_when_the_window_grows()
    {
        var ui = new UiHarness();
        var button = UiBuilder.CreateRect(ui.Root, "button");
        button.Place(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(100f, 48f));
        Assert.Equal(new UiRect(1160f, 652f, 100f, 48f), button.ScreenRect);

        // The scale becomes 1.5, so Rect stays put while the screen X goes from 1160 to 1740.
        ui.Ui.ScreenSize = new Vector2(1920f, 1080f);

        Assert.Equal(new UiRect(1160f, 652f, 100f, 48f), button.Rect);
        Assert.Equal(new UiRect(1740f, 978f, 150f, 72f), button.ScreenRect);
    }

    [Fact]
    public void A_zero_sized_window_does_not_break_the_maths()
    {
        // Dividing by a scale of zero would give infinite or NaN sizes, so the scale has to stay
        // positive.
        var ui = new UiHarness(0f, 0f);

        Assert.True(float.IsFinite(ui.Canvas.Scale) && ui.Canvas.Scale > 0f);
        Assert.True(float.IsFinite(ui.Canvas.Size.X));
    }
}
