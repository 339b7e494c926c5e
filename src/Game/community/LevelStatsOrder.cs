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
                SortByName(levels, descending);
                break;
        }
    }

    /// <summary>An upload that is no decimal integer counts as 0, as a failed parse would.</summary>
    public static long UploadTicks(string upload) => LevelOrderKey.UploadTicks(upload);

    private static void SortByKey<TKey>(List<LevelStats> levels, bool descending, Func<LevelStats, TKey> key)
    {
        var entries = CollectionsMarshal.AsSpan(levels);
        var keys = new TKey[entries.Length];
        var positions = new int[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            keys[i] = key(entries[i]);
            positions[i] = i;
        }
        keys.AsSpan().Sort(positions.AsSpan());
        Reorder(entries, positions, descending);
    }

    /// <summary>
    /// Ordinal order, four characters at a time: the positions are sorted by those characters packed in a number,
    /// and each run that shares them by the next four, so most steps compare numbers rather than texts.
    /// </summary>
    private static void SortByName(List<LevelStats> levels, bool descending)
    {
        var entries = CollectionsMarshal.AsSpan(levels);
        var names = new string[entries.Length];
        var positions = new int[entries.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            names[i] = entries[i].Name;
            positions[i] = i;
        }
        SortNames(names, positions, new ulong[entries.Length], 0);
        Reorder(entries, positions, descending);
    }

    /// <summary>Sorts <paramref name="positions"/> by their names from <paramref name="offset"/> on, with <paramref name="keys"/> as room for one number each.</summary>
    private static void SortNames(string[] names, Span<int> positions, Span<ulong> keys, int offset)
    {
        const int ShortRun = 16;
        if (positions.Length < 2)
        {
            return;
        }
        offset += SharedLength(names, positions, offset);
        if (positions.Length < ShortRun || !AnyLongerThan(names, positions, offset))
        {
            positions.Sort((a, b) => string.CompareOrdinal(names[a], names[b]));
            return;
        }
        // Texts of Latin letters pack eight characters in a number, others four.
        var width = AllNarrow(names, positions, offset) ? 8 : 4;
        for (var i = 0; i < positions.Length; i++)
        {
            keys[i] = Pack(names[positions[i]], offset, width);
        }
        keys.Sort(positions);
        for (var start = 0; start < positions.Length;)
        {
            var end = start + 1;
            while (end < positions.Length && keys[end] == keys[start])
            {
                end++;
            }
            if (end - start > 1)
            {
                // The run's own keys are no longer needed: the deeper sort takes their room.
                SortNames(names, positions[start..end], keys[start..end], offset + width);
            }
            start = end;
        }
    }

    /// <summary>How many characters from <paramref name="offset"/> on every name shares with the first.</summary>
    private static int SharedLength(string[] names, Span<int> positions, int offset)
    {
        var first = names[positions[0]];
        var shared = Math.Max(0, first.Length - offset);
        foreach (var position in positions)
        {
            var name = names[position];
            var limit = Math.Min(shared, Math.Max(0, name.Length - offset));
            var same = 0;
            while (same < limit && name[offset + same] == first[offset + same])
            {
                same++;
            }
            shared = same;
        }
        return shared;
    }

    private static bool AllNarrow(string[] names, Span<int> positions, int offset)
    {
        foreach (var position in positions)
        {
            var name = names[position];
            for (var i = offset; i < Math.Min(name.Length, offset + 8); i++)
            {
                if (name[i] > 0xFF)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static bool AnyLongerThan(string[] names, Span<int> positions, int offset)
    {
        foreach (var position in positions)
        {
            if (names[position].Length > offset)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The <paramref name="width"/> characters from <paramref name="offset"/> as one number in their ordinal order; a missing one counts as 0.</summary>
    private static ulong Pack(string name, int offset, int width)
    {
        var bits = 64 / width;
        var key = 0UL;
        for (var i = offset; i < offset + width; i++)
        {
            key = (key << bits) | (i < name.Length ? name[i] : 0u);
        }
        return key;
    }

    private static void Reorder(Span<LevelStats> entries, int[] positions, bool descending)
    {
        var unsorted = entries.ToArray();
        for (var i = 0; i < entries.Length; i++)
        {
            entries[i] = unsorted[positions[descending ? entries.Length - 1 - i : i]];
        }
    }
}
