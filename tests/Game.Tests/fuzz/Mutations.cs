using CsCheck;

namespace Game.Tests.fuzz;

/// <summary>
/// Seeded mutations of real files: spans deleted, doubled or replaced, and tokens that readers have tripped on
/// (lone surrogate escapes, numbers out of range, values of the wrong kind, stray syntax) put in at random places.
/// </summary>
internal static class Mutations
{
    /// <summary>Cases per reader: enough to meet each token in each kind of place, a second or two per reader.</summary>
    public const long Cases = 4000;

    /// <summary>The same cases on every run, so CI is repeatable; set CsCheck_Seed to try others.</summary>
    public const string Seed = "fHdT5yllsRC1";

    private static readonly string[] _tokens =
    [
        "\\ud800", "\\udc00", "\\ud800\\u0041", "\\u0000", "\\u007f", "\\u0085", "\u0085", "\u007f", "\u200b", "é",
        "\"\\ud800\":1,", "\"\\ud800\"", "-5", "-1", "0", "-0", "4294967296", "2147483648", "-2147483649",
        "99999999999999999999", "0.5", "1e400", "1e-400", "true", "false", "null", "{}", "[]", "[{}]", "\"\"",
        "\"", ",", ":", "{", "}", "[", "]", "\\", " ", "\n", "\"x\":", "#", "//", "/*",
    ];

    private enum Kind
    {
        Insert,
        Delete,
        Replace,
        Duplicate,
        ReplaceNumber,
        Truncate,
    }

    /// <summary>One to six mutations of one of <paramref name="seeds"/>.</summary>
    public static Gen<string> Of(params string[] seeds)
    {
        var step = Gen.Select(Gen.Enum<Kind>(), Gen.Int[0, int.MaxValue], Gen.Int[1, 12], Gen.Int[0, _tokens.Length - 1]);
        return Gen.Select(Gen.Int[0, seeds.Length - 1], step.Array[1, 6], (seed, steps) => Apply(seeds[seed], steps));
    }

    private static string Apply(string text, (Kind Kind, int At, int Length, int Token)[] steps)
    {
        foreach (var (kind, at, length, token) in steps)
        {
            text = Apply(text, kind, text.Length == 0 ? 0 : at % text.Length, length, _tokens[token]);
        }

        return text;
    }

    private static string Apply(string text, Kind kind, int at, int length, string token)
    {
        var span = Math.Min(length, text.Length - at);
        return kind switch
        {
            Kind.Insert => text.Insert(at, token),
            Kind.Delete => text.Remove(at, span),
            Kind.Replace => text.Remove(at, span).Insert(at, token),
            Kind.Duplicate => text.Insert(at, text.Substring(at, span)),
            Kind.ReplaceNumber => ReplaceNumber(text, at, token),
            _ => text[..at],
        };
    }

    // Numbers are where range faults live, so hit them on purpose: the next run of digits after the position.
    private static string ReplaceNumber(string text, int at, string token)
    {
        var start = text.AsSpan(at).IndexOfAnyInRange('0', '9');
        if (start < 0)
        {
            return text;
        }

        start += at;
        var end = start;
        while (end < text.Length && char.IsAsciiDigit(text[end]))
        {
            end++;
        }

        return text.Remove(start, end - start).Insert(start, token);
    }
}
