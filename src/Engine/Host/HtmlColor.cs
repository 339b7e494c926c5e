/*
 * Converts between Color values and HTML hex text. TryParse checks the "#" and every digit first,
 * then lets the digit count pick the width of a channel: one digit each for 3 or 4, two each for 6
 * or 8. Because of that order, ReadChannel only ever parses digits already known to be
 * hexadecimal.
 */
using System.Globalization;
using Engine.Core;

namespace Engine.Host;

/// <summary>Colours in HTML notation: "#" then 3, 4, 6 or 8 hexadecimal digits (RGB, RGBA, RRGGBB, RRGGBBAA).</summary>
public static class HtmlColor
{
    public static bool TryParse(string? text, out Color color)
    {
        // Set before the checks, so every failed parse hands back white.
        color = Color.White;
        if (text is null || text.Length < 2 || text[0] != '#')
        {
            return false;
        }
        var digits = text.AsSpan(1);
        if (!AreHexDigits(digits))
        {
            return false;
        }
        switch (digits.Length)
        {
            case 3:
            case 4:
                color = FromDigits(digits, 1);
                return true;
            case 6:
            case 8:
                color = FromDigits(digits, 2);
                return true;
            // Valid digits in an unsupported number end here: "#12345" passes the digit check but
            // has five.
            default:
                return false;
        }
    }

    /// <summary>"#RRGGBB" in upper case; alpha is dropped.</summary>
    public static string ToHtmlStringRGB(Color color) => $"#{color.R8:X2}{color.G8:X2}{color.B8:X2}";

    /// <summary>"#RRGGBBAA" in upper case.</summary>
    public static string ToHtmlStringRGBA(Color color) => $"{ToHtmlStringRGB(color)}{color.A8:X2}";

    private static bool AreHexDigits(ReadOnlySpan<char> digits)
    {
        foreach (var digit in digits)
        {
            if (!char.IsAsciiHexDigit(digit))
            {
                return false;
            }
        }
        return true;
    }

    // One digit per channel stands for that digit twice ("#F80" is "#FF8800").
    private static Color FromDigits(ReadOnlySpan<char> digits, int width)
    {
        var channels = digits.Length / width;
        var r = ReadChannel(digits, 0, width);
        var g = ReadChannel(digits, 1, width);
        var b = ReadChannel(digits, 2, width);
        // Without a fourth channel the colour is opaque: six digits at width 2 make three
        // channels, eight make four.
        var a = channels == 4 ? ReadChannel(digits, 3, width) : (byte)255;
        return Color.FromBytes(r, g, b, a);
    }

    private static byte ReadChannel(ReadOnlySpan<char> digits, int index, int width)
    {
        var value = byte.Parse(digits.Slice(index * width, width), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        // Multiplying by 17 repeats the hex digit: 8 becomes 136, which is 0x88, and F becomes
        // 255.
        return width == 1 ? (byte)(value * 17) : value;
    }
}
