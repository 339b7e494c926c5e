using System.Text;

namespace Engine.UI;

/// <summary>
/// The characters the window's font is baked with: printable ASCII, Latin-1 and Latin Extended-A, and the
/// typographic marks people type. Any other character (an emoji, a Greek or Cyrillic letter) draws as "?".
/// </summary>
public static class BakedGlyphs
{
    private static readonly int[] _codepoints =
    [
        .. Enumerable.Range(32, 95),
        .. Enumerable.Range(160, 224),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
    ];

    private static readonly HashSet<int> _baked = [.. _codepoints];

    public static IReadOnlyList<int> Codepoints => _codepoints;

    /// <summary>Whether every visible character of <paramref name="text"/> has a glyph.</summary>
    public static bool CanShow(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune) && !_baked.Contains(rune.Value))
            {
                return false;
            }
        }
        return true;
    }
}
