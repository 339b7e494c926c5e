/*
 * Checks that HtmlColor parses hex colours of 3, 4, 6 or 8 digits, refuses other text, and formats
 * colours back in upper case.
 */
using Engine.Core;
using Engine.Host;

namespace Engine.Tests.Host;

public class HtmlColorTests
{
    [Theory]
    [InlineData("#444", 0x44, 0x44, 0x44, 0xFF)]
    [InlineData("#f80", 0xFF, 0x88, 0x00, 0xFF)]
    [InlineData("#F808", 0xFF, 0x88, 0x00, 0x88)]
    [InlineData("#12AbEf", 0x12, 0xAB, 0xEF, 0xFF)]
    [InlineData("#12ABEF80", 0x12, 0xAB, 0xEF, 0x80)]
    public void TryParse_reads_every_html_form(string text, int r, int g, int b, int a)
    {
        Assert.True(HtmlColor.TryParse(text, out var color));
        // Short forms double each digit, so #f80 reads as FF, 88, 00, and a form without alpha
        // gets FF.
        Assert.Equal((r, g, b, a), (color.R8, color.G8, color.B8, color.A8));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("444")]
    [InlineData("#44")]
    [InlineData("#44444")]
    [InlineData("#4444444")]
    [InlineData("#444444444")]
    [InlineData("#GGG")]
    [InlineData("#+12")]
    [InlineData(" #444")]
    [InlineData("red")]
    public void TryParse_refuses_anything_else(string? text)
    {
        // The cases cover a missing hash, wrong digit counts, a leading space and non-hex
        // characters. #+12 has a valid length, so it is caught only by checking the digits, where
        // a lenient number parser might accept the sign.
        Assert.False(HtmlColor.TryParse(text, out _));
    }

    [Fact]
    public void Formatting_is_upper_case_and_round_trips()
    {
        var color = Color.FromBytes(0x0A, 0xBC, 0xFF, 0x7F);

        Assert.Equal("#0ABCFF", HtmlColor.ToHtmlStringRGB(color));
        Assert.Equal("#0ABCFF7F", HtmlColor.ToHtmlStringRGBA(color));
        Assert.True(HtmlColor.TryParse(HtmlColor.ToHtmlStringRGBA(color), out var parsed));
        Assert.Equal(color, parsed);
    }

    [Fact]
    public void Formatting_clamps_channels_out_of_range()
    {
        // 1.5 is clamped to 1 and written as FF, and -0.2 is clamped to 0; without clamping they
        // would not fit two hex digits.
        Assert.Equal("#FF0000", HtmlColor.ToHtmlStringRGB(new Color(1.5f, -0.2f, 0f)));
    }
}
