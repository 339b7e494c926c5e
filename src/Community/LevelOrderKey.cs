using System.Globalization;

namespace Data;

/// <summary>
/// For each order of the community list, a text per level that sorts in that order by plain character order and
/// ends with the level's id, so no two levels tie: a store indexes it, and the next page starts after the last
/// key seen.
/// </summary>
public static class LevelOrderKey
{
    /// <summary>Sorts below every character a name may hold, so a name sorts before its longer forms.</summary>
    public const char Separator = '\u0001';

    public static readonly OrderMode[] Orders =
        [OrderMode.Relevance, OrderMode.Downloads, OrderMode.Rating, OrderMode.Succes, OrderMode.UploadDate, OrderMode.Name];

    /// <summary>The list entry's child that holds the key of <paramref name="order"/>.</summary>
    public static string ChildName(OrderMode order) => "By" + order;

    public static bool TryParseChild(string? childName, out OrderMode order)
    {
        foreach (var candidate in Orders)
        {
            if (ChildName(candidate) == childName)
            {
                order = candidate;
                return true;
            }
        }
        order = default;
        return false;
    }

    public static string Of(OrderMode order, in LevelStats level) => Value(order, level) + Separator + level.LevelId;

    private static string Value(OrderMode order, in LevelStats level) => order switch
    {
        OrderMode.Relevance => Digits(Math.Max(0, level.Relevance), 10),
        OrderMode.Downloads => Digits(level.Downloads, 10),
        OrderMode.Rating => Fraction(level.Rating),
        OrderMode.Succes => Fraction(level.Succes),
        OrderMode.UploadDate => Digits(Math.Max(0, UploadTicks(level.Upload)), 19),
        _ => level.Name,
    };

    /// <summary>An upload that is no decimal integer counts as 0, as a failed parse would.</summary>
    public static long UploadTicks(string upload) =>
        long.TryParse(upload, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ticks) ? ticks : 0;

    /// <summary>A rating or share, to a millionth: ten digits cover ratings far past the stars the game offers.</summary>
    private static string Fraction(float value) => Digits((long)Math.Round(Math.Clamp((double)value, 0, 9999) * 1_000_000), 10);

    private static string Digits(long value, int width) => value.ToString(CultureInfo.InvariantCulture).PadLeft(width, '0');
}
