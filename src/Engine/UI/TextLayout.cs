/*
 * Lays text out greedily in one pass. The runs are split lazily into words, single spaces and line
 * breaks, and words too wide for a line are cut up, before Build measures each token and gathers
 * it into a pending list. When a line is full or broken, Finish turns that list into positioned
 * runs and empties it for the next line.
 */
namespace Engine.UI;

/// <summary>
/// Breaks runs into lines at line breaks and, given a width, at spaces between words; a word wider than the whole
/// width (a path, a link) is broken where it reaches the edge.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// The last line is added even when nothing is pending, so empty text gives one line without
    /// runs, and text ending in a line break gives an empty last line.
    /// </summary>
    public static IReadOnlyList<TextLine> Build(IReadOnlyList<TextRun> runs, IFontMetrics fonts, float size, float maxWidth = float.PositiveInfinity)
    {
        var lines = new List<TextLine>();
        var pieces = new List<TextRun>();
        var width = 0f;
        foreach (var token in Tokens(runs, fonts, size, maxWidth))
        {
            if (token.Text == "\n")
            {
                lines.Add(Finish(pieces, fonts, size));
                width = 0f;
                continue;
            }

            var tokenWidth = fonts.Measure(token.Text, size, token.Bold).X;
            var isSpace = token.Text == " ";
            // Only words wrap: at width 100, a 60 wide word, a 5 wide space and a 50 wide word
            // reach 115, so the second word starts a new line. Without the check for pending
            // pieces, a token too wide by itself would leave an empty line before it.
            if (!isSpace && pieces.Count > 0 && width + tokenWidth > maxWidth)
            {
                lines.Add(Finish(pieces, fonts, size));
                width = 0f;
            }

            // A wrap adds its word at once, so this meets only spaces that follow a line break;
            // those at the very start of the text are kept.
            if (isSpace && pieces.Count == 0 && lines.Count > 0)
            {
                continue;
            }

            pieces.Add(token);
            width += tokenWidth;
        }

        lines.Add(Finish(pieces, fonts, size));
        return lines;
    }

    private static IEnumerable<TextRun> Tokens(IReadOnlyList<TextRun> runs, IFontMetrics fonts, float size, float maxWidth)
    {
        foreach (var token in Tokens(runs))
        {
            // Without a width limit nothing is measured here, and a single character cannot be cut
            // further.
            if (float.IsFinite(maxWidth) && token.Text.Length > 1 && fonts.Measure(token.Text, size, token.Bold).X > maxWidth)
            {
                foreach (var piece in Pieces(token, fonts, size, maxWidth))
                {
                    yield return piece;
                }
            }
            else
            {
                yield return token;
            }
        }
    }

    // Summed character by character, so a very long word costs one pass; a surrogate pair stays whole.
    private static IEnumerable<TextRun> Pieces(TextRun word, IFontMetrics fonts, float size, float maxWidth)
    {
        var text = word.Text;
        var start = 0;
        var width = 0f;
        for (var i = 0; i < text.Length;)
        {
            var length = char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? 2 : 1;
            var glyph = fonts.Measure(text.Substring(i, length), size, word.Bold).X;
            // Requiring i > start puts at least one character in each piece, however narrow the
            // box. With glyphs 10 wide and a limit of 25, "abcde" becomes "ab", "cd" and "e".
            if (i > start && width + glyph > maxWidth)
            {
                yield return word with { Text = text[start..i] };
                start = i;
                width = 0f;
            }

            width += glyph;
            i += length;
        }

        yield return word with { Text = text[start..] };
    }

    /// <summary>Words, single spaces and line breaks, each with its weight.</summary>
    private static IEnumerable<TextRun> Tokens(IReadOnlyList<TextRun> runs)
    {
        foreach (var run in runs)
        {
            var start = 0;
            for (var i = 0; i <= run.Text.Length; i++)
            {
                // The end of the run counts as a break too, which flushes its last word.
                var atBreak = i == run.Text.Length || run.Text[i] is ' ' or '\n';
                if (!atBreak)
                {
                    continue;
                }

                if (i > start)
                {
                    yield return run with { Text = run.Text[start..i] };
                }

                if (i < run.Text.Length)
                {
                    yield return run with { Text = run.Text[i].ToString() };
                }

                start = i + 1;
            }
        }
    }

    /// <summary>Joins neighbouring pieces of one weight and measures them whole, so kerning matches the drawing.</summary>
    private static TextLine Finish(List<TextRun> pieces, IFontMetrics fonts, float size)
    {
        // Trailing spaces would widen the line and shift centred or right-aligned text.
        while (pieces.Count > 0 && pieces[^1].Text == " ")
        {
            pieces.RemoveAt(pieces.Count - 1);
        }

        var placed = new List<PlacedRun>();
        var x = 0f;
        var i = 0;
        while (i < pieces.Count)
        {
            var bold = pieces[i].Bold;
            var text = string.Empty;
            while (i < pieces.Count && pieces[i].Bold == bold)
            {
                text += pieces[i].Text;
                i++;
            }

            var width = fonts.Measure(text, size, bold).X;
            placed.Add(new PlacedRun(text, bold, x, width));
            x += width;
        }

        // Build goes on filling this same list, so it must be empty before the next line.
        pieces.Clear();
        return new TextLine(placed, x);
    }
}
