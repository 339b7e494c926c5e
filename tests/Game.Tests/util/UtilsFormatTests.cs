/*
 * Pins the exact text that Utils produces for time spans, shortened numbers and dates. The output
 * depends on the static Utils.Culture, which the constructor sets before each test case and
 * Dispose clears after it, so a test may switch culture in its body. Time spans are measured
 * against a fixed instant, not the clock.
 */
using System.Globalization;
using Abstract;

namespace Game.Tests.util;

public sealed class UtilsFormatTests : IDisposable
{
    private static readonly DateTime _now = new(2026, 6, 15, 12, 0, 0, DateTimeKind.Utc);

    public UtilsFormatTests()
    {
        Utils.Culture = CultureInfo.InvariantCulture;
    }

    public void Dispose()
    {
        Utils.Culture = null;
    }

    /// <summary>
    /// Units are cut toward zero, so 59.9 gives 59 and -90 seconds gives -1 minute, and the
    /// singular serves values up to 1, negatives included. Weeks run from day 30 (30 / 7 gives 4)
    /// to day 359; days 360 to 364 already read as a year, though dividing by 365 would give 0.
    /// </summary>
    [Theory]
    [InlineData(0, "<b>0</b> second")]
    [InlineData(1, "<b>1</b> second")]
    [InlineData(59.9, "<b>59</b> seconds")]
    [InlineData(60, "<b>1</b> minute")]
    [InlineData(5 * 60 + 30, "<b>5</b> minutes")]
    [InlineData(90 * 60, "<b>1</b> hour")]
    [InlineData(23 * 3600 + 3599, "<b>23</b> hours")]
    [InlineData(86400, "<b>1</b> day")]
    [InlineData(13 * 86400 + 7200, "<b>13</b> days")]
    [InlineData(29 * 86400 + 86399, "<b>29</b> days")]
    [InlineData(30 * 86400, "<b>4</b> weeks")]
    [InlineData(359 * 86400, "<b>51</b> weeks")]
    [InlineData(360 * 86400, "<b>1</b> year")]
    [InlineData(364 * 86400, "<b>1</b> year")]
    [InlineData(400 * 86400, "<b>1</b> year")]
    [InlineData(800 * 86400, "<b>2</b> years")]
    [InlineData(-90, "<b>-1</b> minute")]
    [InlineData(-30, "<b>-30</b> second")]
    [InlineData(-362 * 86400, "<b>-1</b> year")]
    public void GetTimeAgo_picks_the_unit_by_the_length_of_the_span(double secondsAgo, string expected)
    {
        var ticks = _now.Ticks - (long)(secondsAgo * TimeSpan.TicksPerSecond);

        Assert.Equal(expected, Utils.GetTimeAgo(ticks, _now));
    }

    /// <summary>
    /// The unit is picked before rounding, so 999,999 becomes 1000K and not 1M. A tie rounds up:
    /// 1250 is 1.25K and shows as 1.3K.
    /// </summary>
    [Theory]
    [InlineData(0, "0<b></b>")]
    [InlineData(999, "999<b></b>")]
    [InlineData(-5, "-5<b></b>")]
    [InlineData(1000, "1<b>K</b>")]
    [InlineData(1500, "1.5<b>K</b>")]
    [InlineData(1250, "1.3<b>K</b>")]
    [InlineData(999_999, "1000<b>K</b>")]
    [InlineData(2_000_000, "2<b>M</b>")]
    [InlineData(12_345_678, "12.3<b>M</b>")]
    [InlineData(int.MaxValue, "2.1<b>B</b>")]
    public void GetNumber_shortens_with_one_decimal_at_most(int number, string expected)
    {
        Assert.Equal(expected, Utils.GetNumber(number));
    }

    [Fact]
    public void GetNumber_uses_the_decimal_mark_of_the_culture()
    {
        Utils.Culture = CultureInfo.GetCultureInfo("de-DE");

        Assert.Equal("1,5<b>K</b>", Utils.GetNumber(1500));
    }

    [Theory]
    [InlineData(2026, 3, 5, 14, 7, "05 Mar 2:07 PM")]
    [InlineData(2026, 12, 24, 0, 30, "24 Dec 12:30 AM")]
    [InlineData(2026, 1, 1, 9, 0, "01 Jan 9:00 AM")]
    public void GetDate_lays_out_the_instant_as_is(int year, int month, int day, int hour, int minute, string expected)
    {
        Utils.Culture = CultureInfo.GetCultureInfo("en-US");
        var ticks = new DateTime(year, month, day, hour, minute, 0, DateTimeKind.Utc).Ticks;

        Assert.Equal(expected, Utils.GetDate(ticks));
    }

    /// <summary>
    /// DateTime cannot hold these tick counts and its constructor would throw, so the expected
    /// answer is an empty string.
    /// </summary>
    [Theory]
    [InlineData(-1L)]
    [InlineData(long.MaxValue)]
    public void GetDate_of_ticks_outside_the_calendar_is_empty(long ticks)
    {
        Assert.Equal("", Utils.GetDate(ticks));
    }
}
