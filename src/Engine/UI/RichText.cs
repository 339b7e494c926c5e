/*
 * Splits marked-up label text into bold and plain runs in one left-to-right pass. Parse tracks the
 * bold nesting depth, TryReadTag decides whether a '<' opens a tag, and Flush closes the pending
 * run when the weight changes.
 */
using System.Text;

namespace Engine.UI;

/// <summary>Reads the "&lt;b&gt;...&lt;/b&gt;" markup of labels into runs; other tags of that form are dropped.</summary>
public static class RichText
{
    public static IReadOnlyList<TextRun> Parse(string text, bool bold = false)
    {
        var runs = new List<TextRun>();
        var current = new StringBuilder();
        // A label that is bold as a whole starts at 1 and never drops below it, so a stray "</b>"
        // cannot turn it plain.
        var depth = bold ? 1 : 0;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var tag, out var end))
            {
                var nextDepth = tag switch
                {
                    "b" => depth + 1,
                    "/b" => Math.Max(bold ? 1 : 0, depth - 1),
                    _ => depth,
                };
                // Only crossing zero ends a run: "<b>a<b>b</b>c</b>" goes 1, 2, 1, 0 and gives one
                // bold run "abc".
                if ((nextDepth > 0) != (depth > 0))
                {
                    Flush(runs, current, depth > 0);
                }

                depth = nextDepth;
                i = end;
                continue;
            }

            current.Append(text[i]);
            i++;
        }

        Flush(runs, current, depth > 0);
        return runs;
    }

    public static string Strip(string text) => string.Concat(Parse(text).Select(r => r.Text));

    private static void Flush(List<TextRun> runs, StringBuilder current, bool bold)
    {
        if (current.Length > 0)
        {
            runs.Add(new TextRun(current.ToString(), bold));
            current.Clear();
        }
    }

    /// <summary>A tag is "&lt;name&gt;", "&lt;/name&gt;" or "&lt;name=value&gt;" with a lower-case name.</summary>
    private static bool TryReadTag(string text, int start, out string tag, out int end)
    {
        tag = string.Empty;
        end = text.IndexOf('>', start + 1);
        if (end < 0)
        {
            return false;
        }

        var body = text[(start + 1)..end];
        var name = body.Split('=')[0];
        var bare = name.StartsWith('/') ? name[1..] : name;
        // On a refusal Parse keeps the '<' as text, as with "<>", "<B>" or "</b=1>".
        if (bare.Length == 0 || !bare.All(char.IsAsciiLetterLower) || (name.StartsWith('/') && body.Contains('=')))
        {
            return false;
        }

        // The slash stays in the name, but a value is dropped.
        tag = name;
        end++;
        return true;
    }
}
