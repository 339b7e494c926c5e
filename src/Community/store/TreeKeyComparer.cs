using System.Globalization;

namespace Data;

/// <summary>Child order of the tree: integer keys first by value, then the rest in ordinal order.</summary>
public sealed class TreeKeyComparer : IComparer<string>
{
    public static readonly TreeKeyComparer Instance = new();

    public int Compare(string? x, string? y)
    {
        var xIsIndex = TryIndex(x, out var xIndex);
        var yIsIndex = TryIndex(y, out var yIndex);
        if (xIsIndex && yIsIndex)
        {
            return xIndex.CompareTo(yIndex);
        }
        if (xIsIndex != yIsIndex)
        {
            return xIsIndex ? -1 : 1;
        }
        return string.CompareOrdinal(x, y);
    }

    /// <summary>A key in canonical integer form ("7", not "07" or "+7").</summary>
    public static bool TryIndex(string? key, out int index)
    {
        index = 0;
        return key is { Length: > 0 }
            && (key == "0" || key[0] is >= '1' and <= '9')
            && int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out index);
    }
}
