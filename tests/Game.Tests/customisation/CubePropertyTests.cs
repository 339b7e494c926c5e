/*
 * Pins down how CubeProperty keeps a number or a colour as text and reads it back. SetValue,
 * SetColor and Randomize write Value; GetValue and GetColor parse it and fall back to the lower
 * bound or to white. Number text depends on the static Utils.Culture, so the constructor sets the
 * invariant culture and Dispose clears it for whatever runs next. The last test covers the
 * ColorHsv conversions by themselves.
 */
using System.Globalization;
using System.Numerics;
using Abstract;
using Custom;
using Engine.Core;

namespace Game.Tests.customisation;

public sealed class CubePropertyTests : IDisposable
{
    public CubePropertyTests() => Utils.Culture = CultureInfo.InvariantCulture;

    public void Dispose() => Utils.Culture = null;

    /// <summary>
    /// Values are rounded, not cut off: 2.26 becomes 2.3 and 3.7 becomes 4. A float keeps its
    /// decimal even when it is zero.
    /// </summary>
    [Theory]
    [InlineData(PropertyType.Float, 2.26f, "2.3")]
    [InlineData(PropertyType.Float, 7f, "7.0")]
    [InlineData(PropertyType.Integer, 3.7f, "4")]
    public void Numbers_are_held_with_one_decimal_for_floats_and_none_otherwise(PropertyType type, float value, string text)
    {
        var property = new CubeProperty { Type = type };

        property.SetValue(value);

        Assert.Equal(text, property.Value);
    }

    [Fact]
    public void An_integer_drawn_between_two_whole_numbers_is_stored_and_sent_as_a_whole_number()
    {
        var property = new CubeProperty { Type = PropertyType.Integer, MinMax = new Vector2(1f, 8f) };

        // 2.5 lies exactly halfway, and the checks accept 2 or 3; they ask only for a whole
        // number.
        property.SetValue(2.5f);

        Assert.DoesNotContain(".", property.Value, StringComparison.Ordinal);
        Assert.Equal(MathF.Round(property.GetValue()), property.GetValue());
    }

    [Fact]
    public void Number_text_follows_the_device_culture_both_ways()
    {
        Utils.Culture = CultureInfo.GetCultureInfo("de-DE");
        var property = new CubeProperty { Type = PropertyType.Float };

        // 0.26 rounds to 0.3 and is written with the German comma. Reading must use the same
        // culture, since the invariant one takes a comma as a group separator.
        property.SetValue(0.25f + 0.01f);

        Assert.Equal("0,3", property.Value);
        Assert.Equal(0.3f, property.GetValue(), 5);
    }

    /// <summary>
    /// NaN and Infinity parse as floats without an error, so a successful parse is not enough; the
    /// result must also be finite.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    public void A_value_that_is_no_finite_number_reads_as_the_lower_bound(string text)
    {
        var property = new CubeProperty { Type = PropertyType.Float, Value = text, MinMax = new Vector2(0.5f, 2f) };

        Assert.Equal(0.5f, property.GetValue());
        Assert.False(property.HasReadableValue());
    }

    /// <summary>
    /// Hex 80 is 128, hence 128/255 for green. One bad pair of digits turns the whole colour white,
    /// and so does a leading #.
    /// </summary>
    [Theory]
    [InlineData("FF8000", 1f, 128f / 255f, 0f)]
    [InlineData("ff8000", 1f, 128f / 255f, 0f)]
    [InlineData("zz8000", 1f, 1f, 1f)]
    [InlineData("#FF8000", 1f, 1f, 1f)]
    [InlineData("", 1f, 1f, 1f)]
    public void A_colour_reads_as_opaque_rgb_or_white_when_it_is_no_colour(string text, float r, float g, float b)
    {
        var property = new CubeProperty { Type = PropertyType.Rgb, Value = text };

        Assert.Equal(new Color(r, g, b, 1f), property.GetColor());
    }

    [Fact]
    public void A_colour_is_stored_as_clamped_upper_case_rgb_without_alpha()
    {
        var property = new CubeProperty { Type = PropertyType.Rgb };

        // Red 2 is clamped to FF and green -1 to 00; blue 0.5 × 255 = 127.5 rounds up to 128, hex
        // 80. The alpha of 0.2 is not stored, so it reads back as 1.
        property.SetColor(new Color(2f, -1f, 0.5f, 0.2f));

        Assert.Equal("FF0080", property.Value);
        Assert.Equal(1f, property.GetColor().A);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 8f)]
    public void A_random_number_can_reach_both_bounds(bool high, float expected)
    {
        var property = new CubeProperty { Type = PropertyType.Integer, MinMax = new Vector2(1f, 8f) };

        // Both bounds are inclusive: the low draw must give 1 and the high one 8.
        property.Randomize(new EdgeRandom(high));

        Assert.Equal(expected, property.GetValue());
    }

    [Fact]
    public void Random_values_stay_in_range_and_random_colours_are_neither_dull_nor_dark()
    {
        // The fixed seed makes the 200 draws the same on each run.
        var random = new Random(7);
        var number = new CubeProperty { Type = PropertyType.Float, MinMax = new Vector2(0.1f, 0.5f) };
        var colour = new CubeProperty { Type = PropertyType.Rgb };
        for (var i = 0; i < 200; i++)
        {
            number.Randomize(random);
            colour.Randomize(random);

            Assert.InRange(number.GetValue(), 0.1f, 0.5f);
            var (_, saturation, value) = ColorHsv.FromRgb(colour.GetColor());
            // The colour comes back from two hex digits per channel, so saturation and value can
            // differ slightly from what was drawn; 0.49 leaves room for that.
            Assert.InRange(saturation, 0.49f, 1f);
            Assert.InRange(value, 0.49f, 1f);
        }
    }

    [Theory]
    [InlineData(0f, 1f, 1f, "FF0000")]
    [InlineData(1f / 3f, 1f, 1f, "00FF00")]
    [InlineData(2f / 3f, 0.5f, 0.5f, "404080")]
    [InlineData(0.5f, 0f, 0.2f, "333333")]
    public void Hue_saturation_and_value_convert_both_ways(float hue, float saturation, float value, string rgb)
    {
        var property = new CubeProperty { Type = PropertyType.Rgb };
        // For 404080, blue is the value 0.5, hex 80, and the other channels are 0.5 × (1 - 0.5) =
        // 0.25, hex 40.
        property.SetColor(ColorHsv.ToRgb(hue, saturation, value));

        Assert.Equal(rgb, property.Value);
        // Converts back from the unrounded colour, not from the stored text, so three decimals can
        // be compared.
        var back = ColorHsv.FromRgb(ColorHsv.ToRgb(hue, saturation, value));
        Assert.Equal(saturation, back.Saturation, 3);
        Assert.Equal(value, back.Value, 3);
        // A grey has no hue, so there is nothing to compare at zero saturation.
        if (saturation > 0f)
        {
            Assert.Equal(hue, back.Hue, 3);
        }
    }
}
