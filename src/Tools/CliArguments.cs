/*
 * Turns the raw command line into a typed object for the commands. Parse takes the first argument
 * as the verb, then walks the rest once from left to right and sorts them into options and paths.
 * Values are checked on the way, so bad input ends in an InputException and no half-filled object
 * gets out. How many paths a verb wants is unknown to Parse; the caller checks that afterwards
 * with RequirePaths.
 */
using System.Globalization;

namespace Tools;

/// <summary>The verb, its paths and its options.</summary>
public sealed class CliArguments
{
    private const double MaxSeconds = 24 * 60 * 60;

    public string? Verb { get; private init; }

    public List<string> Paths { get; } = [];

    public bool Json { get; private set; }

    public double? Seconds { get; private set; }

    public DateOnly? Date { get; private set; }

    /// <summary>The file a command writes (<c>-o</c>).</summary>
    public string? Output { get; private set; }

    /// <summary>A picture size, "480x270" (<c>--size</c>).</summary>
    public Data.GifSize? Size { get; private set; }

    public static CliArguments Parse(string[] args)
    {
        // The first argument becomes the verb whatever it looks like, even "--json"; with no
        // arguments the verb is null and the loop does not run.
        var parsed = new CliArguments { Verb = args.Length > 0 ? args[0] : null };
        for (var i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--json":
                    parsed.Json = true;
                    break;
                case "--seconds":
                    if (i + 1 >= args.Length)
                    {
                        throw new InputException("--seconds needs a number of seconds.");
                    }

                    // The ++i steps over the value so that the loop does not read it again as a
                    // path. A leading dash does not matter here: "--seconds -5" reaches
                    // ParseSeconds and is refused there. A repeated option overwrites the earlier
                    // value.
                    parsed.Seconds = ParseSeconds(args[++i]);
                    break;
                case "--date":
                    if (i + 1 >= args.Length)
                    {
                        throw new InputException("--date needs a day as YYYY-MM-DD.");
                    }

                    parsed.Date = ParseDate(args[++i]);
                    break;
                case "-o" or "--output":
                    parsed.Output = i + 1 < args.Length ? args[++i] : throw new InputException("-o needs the file to write.");
                    break;
                case "--size":
                    var size = i + 1 < args.Length ? args[++i] : throw new InputException("--size needs a size such as 480x270.");
                    parsed.Size = Data.GifSize.Parse(size)
                        ?? throw new InputException($"--size takes WIDTHxHEIGHT from {Data.GifSize.MinWidth}x{Data.GifSize.MinHeight} to {Data.GifSize.MaxWidth}x{Data.GifSize.MaxHeight}, not '{size}'.");
                    break;
                // Must stay below the named options, since the first matching case wins.
                case var option when option.StartsWith('-'):
                    throw new InputException($"Unknown option '{option}'.");
                default:
                    parsed.Paths.Add(args[i]);
                    break;
            }
        }

        return parsed;
    }

    public void RequirePaths(int count, string form)
    {
        if (Paths.Count != count)
        {
            throw new InputException($"Expected: {form}.");
        }
    }

    private static DateOnly ParseDate(string text) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date
            : throw new InputException($"--date takes a day as YYYY-MM-DD, not '{text}'.");

    private static double ParseSeconds(string text)
    {
        // Written as !(seconds > 0) because NaN fails every such comparison and would slip past
        // "seconds <= 0"; infinity fails the upper limit. "1e3" gives 1000, "86400" still passes,
        // "1,5" does not parse.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !(seconds > 0) || seconds > MaxSeconds)
        {
            throw new InputException($"--seconds takes a number of seconds above 0 and at most {MaxSeconds}, not '{text}'.");
        }

        return seconds;
    }
}
