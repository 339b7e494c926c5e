/*
 * Build reads the runs as a stream of tokens and collects them in a pending list until a line
 * break or the width limit ends the line. Finish then trims that list, merges it into placed runs
 * and empties it for the next line. The running width must be reset along with it.
 */
namespace Engine.UI;

/// <summary>Breaks runs into lines at line breaks and, given a width, at spaces between words.</summary>
public static class TextLayout
{
    public static IReadOnlyList<TextLine> Build(IReadOnlyList<TextRun> runs, IFontMetrics fonts, float size, float maxWidth = float.PositiveInfinity)
    {
        var lines = new List<TextLine>();
        var pieces = new List<TextRun>();
        var width = 0f;
        foreach (var token in Tokens(runs))
        {
            if (token.Text == "\n")
            {
                lines.Add(Finish(pieces, fonts, size));
                width = 0f;
                continue;
            }

            // This sum only decides where to wrap; the line's reported width comes from Finish.
            var tokenWidth = fonts.Measure(token.Text, size, token.Bold).X;
            var isSpace = token.Text == " ";
            // With a limit of 100, words of 40 and spaces of 10, "aa bb cc" reaches 100 after the
            // second space, so "cc" wraps. A word too wide for an empty line is placed whole.
            if (!isSpace && pieces.Count > 0 && width + tokenWidth > maxWidth)
            {
                lines.Add(Finish(pieces, fonts, size));
                width = 0f;
            }

            // Spaces that would start a later line are dropped; those opening the first line stay.
            if (isSpace && pieces.Count == 0 && lines.Count > 0)
            {
                continue;
            }

            pieces.Add(token);
            width += tokenWidth;
        }

        // Runs even with nothing pending, so empty text gives one empty line and "a\n" gives two
        // lines.
        lines.Add(Finish(pieces, fonts, size));
        return lines;
    }

    /// <summary>Words, single spaces and line breaks, each with its weight.</summary>
    private static IEnumerable<TextRun> Tokens(IReadOnlyList<TextRun> runs)
    {
        foreach (var run in runs)
        {
            var start = 0;
            // Going one past the last character lets the final word be emitted like the others.
            for (var i = 0; i <= run.Text.Length; i++)
            {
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

        pieces.Clear();
        return new TextLine(placed, x);
    }
}
