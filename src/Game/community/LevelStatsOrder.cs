using System.Globalization;
using System.Runtime.InteropServices;
using Data;

namespace Managers;

/// <summary>
/// Sorts the community list in place in one of the six orders, 1 or -1 for the direction. Integer orders sort
/// by a key computed once per entry, so 100,000 entries sort in milliseconds; the sort is not stable.
/// </summary>
public static class LevelStatsOrder
{
    private static readonly Comparison<LevelStats> _byRating = (a, b) => (int)((a.Rating * 100f) - (b.Rating * 100f));
    private static readonly Comparison<LevelStats> _byRatingDescending = (a, b) => -_byRating(a, b);
    private static readonly Comparison<LevelStats> _byName = (a, b) => string.CompareOrdinal(a.Name, b.Name);
    private static readonly Comparison<LevelStats> _byNameDescending = (a, b) => string.CompareOrdinal(b.Name, a.Name);

    public static void Sort(List<LevelStats> levels, OrderMode order, int direction)
    {
        var descending = direction < 0;
        switch (order)
        {
            case OrderMode.Relevance:
                SortByKey(levels, descending, static s => s.Relevance);
                break;
            case OrderMode.Downloads:
                SortByKey(levels, descending, static s => s.Downloads);
                break;
            case OrderMode.Rating:
                levels.Sort(descending ? _byRatingDescending : _byRating);
                break;
            case OrderMode.Succes:
                SortByKey(levels, descending, static s => s.Succes);
                break;
            case OrderMode.UploadDate:
                SortByKey(levels, descending, static s => UploadTicks(s.Upload));
                break;
            case OrderMode.Name:
                levels.Sort(descending ? _byNameDescending : _byName);
                break;
        }
    }

    /// <summary>An upload that is no decimal integer counts as 0, as a failed parse would.</summary>
    public static long UploadTicks(string upload) =>
        long.TryParse(upload, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ticks) ? ticks : 0;

    private static void SortByKey<TKey>(List<LevelStats> levels, bool descending, Func<LevelStats, TKey> key)
        where TKey : IComparable<TKey>
    {
        var entries = CollectionsMarshal.AsSpan(levels);
        var keys = new TKey[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            keys[i] = key(entries[i]);
        }
        keys.AsSpan().Sort(entries);
        if (descending)
        {
            entries.Reverse();
        }
    }
}
