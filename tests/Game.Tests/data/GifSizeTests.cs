/*
 * Pins how GifSize.Parse reads text, giving null for a bad one, and how Options.GifSize reads the
 * stored preference, giving 480x270 instead.
 */
using Data;
using Engine.Host;

namespace Game.Tests.data;

/// <summary>A GIF's size as the tools' option and the preference write it: "WIDTHxHEIGHT" within bounds, else nothing.</summary>
public class GifSizeTests
{
    /// <summary>
    /// The bounds are inclusive: width 160 passes and 159 fails, 1920 passes and 1921 fails. The
    /// multiplication sign, a capital X and outer spaces are accepted; signs and inner spaces are
    /// not.
    /// </summary>
    [Theory]
    [InlineData("480x270", 480, 270)]
    [InlineData("640×360", 640, 360)]
    [InlineData(" 1920X1080 ", 1920, 1080)]
    [InlineData("160x90", 160, 90)]
    [InlineData("159x90", null, null)]
    [InlineData("1921x1080", null, null)]
    [InlineData("480x", null, null)]
    [InlineData("480x270x2", null, null)]
    [InlineData("-480x270", null, null)]
    [InlineData("+480x270", null, null)]
    [InlineData("4 80x270", null, null)]
    [InlineData("", null, null)]
    [InlineData(null, null, null)]
    public void A_size_is_read_only_as_width_x_height_within_bounds(string? text, int? width, int? height)
    {
        // The attributes carry width and height apart, and a null in either means that no size is
        // expected.
        var expected = width is { } w && height is { } h ? new GifSize(w, h) : (GifSize?)null;

        Assert.Equal(expected, GifSize.Parse(text));
    }

    [Theory]
    [InlineData("640x360", "640x360")]
    [InlineData("huge", "480x270")]
    [InlineData("99999x99999", "480x270")]
    public void The_preference_keeps_a_size_and_falls_back_to_the_default_on_a_bad_one(string stored, string read)
    {
        var store = PreferenceStore.InMemory();
        store.SetString(Options.GifSizeKey, stored);

        Assert.Equal(read, new Options(store).GifSize.ToString());
    }
}
