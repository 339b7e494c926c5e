using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Cubes;
using Data;
using Engine.Core;

namespace Abstract;

/// <summary>Small helpers shared by every subsystem: level records of live cubes, grid bounds and display texts.</summary>
public static partial class Utils
{
    private const double SecondsPerMinute = 60;
    private const double SecondsPerHour = 3600;
    private const double SecondsPerDay = 86400;
    private const double SecondsPerMonth = 30 * SecondsPerDay;
    private const double SecondsPerWeekRange = 360 * SecondsPerDay;
    private const int DaysPerWeek = 7;
    private const int DaysPerYear = 365;

    private static CultureInfo? _culture;

    /// <summary>The culture of month names, designators and decimal marks; the current culture unless pinned (null unpins).</summary>
    [AllowNull]
    public static CultureInfo Culture
    {
        get => _culture ?? CultureInfo.CurrentCulture;
        set => _culture = value;
    }

    /// <summary>One record per cube, in list order: the cell under its world position, its colour and its role.</summary>
    public static List<CubeData> GetCubesData(IEnumerable<CubeIdentity> cubes) =>
        [.. cubes.Select(cube => new CubeData(cube.Transform.Position, cube.Type, cube.Flag))];

    /// <summary>
    /// True when the point lies strictly inside the grid area: a rectangle of half-extents <paramref name="size"/>
    /// turned by 45 degrees to match the diagonal camera. The height plays no part.
    /// </summary>
    public static bool ValidateSizePoint(Vector2 size, Vector3 point) => LevelGrid.IsInside((size.X, size.Y), point.X, point.Z);

    /// <summary>The grid cell (x, y) taken as the point (x, 0, y).</summary>
    public static bool ValidateSizePoint(Vector2 size, Vector2Int point) =>
        ValidateSizePoint(size, new Vector3(point.X, 0f, point.Y));

    /// <summary>How long before <paramref name="utcNow"/> <paramref name="ticks"/> (UTC) was, such as "&lt;b&gt;3&lt;/b&gt; days".</summary>
    public static string GetTimeAgo(long ticks, DateTime utcNow)
    {
        var span = new TimeSpan(utcNow.Ticks - ticks);
        var seconds = Math.Abs(span.TotalSeconds);
        return seconds switch
        {
            < SecondsPerMinute => FormatTime(span.Seconds, "second"),
            < SecondsPerHour => FormatTime(span.Minutes, "minute"),
            < SecondsPerDay => FormatTime(span.Hours, "hour"),
            < SecondsPerMonth => FormatTime(span.Days, "day"),
            < SecondsPerWeekRange => FormatTime(span.Days / DaysPerWeek, "week"),
            _ => FormatTime(WholeYears(span), "year"),
        };
    }

    /// <summary>A compact count such as "1.5&lt;b&gt;K&lt;/b&gt;"; below 1000 the bold pair stays empty.</summary>
    public static string GetNumber(int number)
    {
        var (divisor, suffix) = number switch
        {
            < 1_000 => (1f, ""),
            < 1_000_000 => (1_000f, "K"),
            < 1_000_000_000 => (1_000_000f, "M"),
            _ => (1_000_000_000f, "B"),
        };
        var quotient = (float)number / divisor;
        return string.Format(Culture, "{0:0.#}<b>{1}</b>", quotient, suffix);
    }

    /// <summary>The instant of <paramref name="ticks"/> as is (no time-zone change), laid out as the date format.</summary>
    public static string GetDate(long ticks)
    {
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            return "";
        }
        return new DateTime(ticks).ToString(ConstantsManager.DateFormat, Culture);
    }

    private static string FormatTime(int value, string suffix) =>
        string.Format(CultureInfo.InvariantCulture, "<b>{0}</b> {1}{2}", value, suffix, value >= 2 ? "s" : "");

    // From 360 days on the unit is years, but whole years only start at 365 days: that last stretch counts as
    // one year rather than the meaningless "0 year".
    private static int WholeYears(TimeSpan span)
    {
        var years = span.Days / DaysPerYear;
        return years != 0 ? years : Math.Sign(span.Days);
    }
}
