/*
 * Checks that the ease curve and the gradient blend between their keys and hold the end value past
 * them, by evaluating both directly.
 */
using Engine.Animation;
using Engine.Core;
using Engine.Particles;

namespace Engine.Tests.Animation;

public class CurveTests
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(1.02f, 1f)] // the last interpolation step can land a little past the end
    public void Ease_in_out_holds_its_end_values_outside_the_keys(float time, float expected)
    {
        Assert.Equal(expected, Curve.EaseInOut.Evaluate(time), 4);
    }

    [Fact]
    public void Ease_in_out_starts_and_ends_slowly()
    {
        // A straight line would give 0.1 and 0.9 here, so the strict comparisons tell easing from
        // linear.
        Assert.True(Curve.EaseInOut.Evaluate(0.1f) < 0.1f);
        Assert.True(Curve.EaseInOut.Evaluate(0.9f) > 0.9f);
    }

    [Fact]
    public void Gradient_blends_between_colour_keys_and_holds_the_ends()
    {
        var gradient = new Gradient(
            [new GradientColorKey(Color.Black, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);

        // Halfway, each channel rises to 0.5 while alpha falls from 1 to 0.5.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), gradient.Evaluate(0.5f));
        Assert.Equal(Color.White with { A = 0f }, gradient.Evaluate(2f));
    }
}
