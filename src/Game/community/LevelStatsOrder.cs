using System.Globalization;
using System.Runtime.InteropServices;
using Data;

namespace Managers;

/// <summary>
/// Sorts the community list in place in one of the six orders, 1 or -1 for the direction. Every order sorts a key
/// computed once per entry together with the entry's index, then moves each entry once, so 100,000 entries sort in
/// milliseconds; the sort is not stable.
/// </summary>
public static class LevelStatsOrder
{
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
                SortByKey(levels, descending, static s => s.Rating);
                break;
            case OrderMode.Succes:
                SortByKey(levels, descending, static s => s.Succes);
                break;
            case OrderMode.UploadDate:
                SortByKey(levels, descending, static s => UploadTicks(s.Upload));
                break;
            case OrderMode.Name:
                SortByKey(levels, descending, static s => s.Name, StringComparer.Ordinal);
                break;
        }
    }

    /// <summary>An upload that is no decimal integer counts as 0, as a failed parse would.</summary>
    public static long UploadTicks(string upload) =>
        long.TryParse(upload, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ticks) ? ticks : 0;

    private static void SortByKey<TKey>(List<LevelStats> levels, bool descending, Func<LevelStats, TKey> key, IComparer<TKey>? comparer = null)
    {
        var entries = CollectionsMarshal.AsSpan(levels);
        var keys = new TKey[entries.Length];
        var positions = new int[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            keys[i] = key(entries[i]);
            positions[i] = i;
        }
        keys.AsSpan().Sort(positions.AsSpan(), comparer);
        var unsorted = entries.ToArray();
        for (var i = 0; i < entries.Length; i++)
        {
            entries[i] = unsorted[positions[descending ? entries.Length - 1 - i : i]];
        }
    }
}
