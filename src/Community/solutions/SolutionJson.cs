/*
 * Writes figures, bests and histograms as JSON and reads stats, histograms and top lists back.
 * Writers and readers both walk SolutionStats.Metrics and use the enum member's name as the key,
 * so renaming a member changes the format on both sides. The readers accept all or nothing: one
 * missing or ill-typed entry makes the whole result null, while extra keys go unnoticed.
 * ReadStats, ReadTop and ReadBars pass their numbers through WholeNumber, which sets what counts
 * as a figure. No state is kept between calls.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Data;

/// <summary>
/// The JSON of solutions as the server answers it and the game reads it: figures keyed by the names of
/// <see cref="ChallengeType"/>, histograms as <c>[[value, count], ...]</c> in rising order.
/// </summary>
public static class SolutionJson
{
    public const string LevelKey = "level";
    public const string ProgramKey = "program";
    public const string ScoreKey = "score";
    public const string StatsKey = "stats";
    public const string PlayersKey = "players";
    public const string MetricsKey = "metrics";
    public const string FriendsKey = "friends";
    public const string NameKey = "name";
    public const string ValueKey = "value";

    /// <summary>How many of the best players of each metric the server lists.</summary>
    public const int TopCount = 20;

    public static JsonObject Stats(SolutionStats stats)
    {
        var json = new JsonObject();
        foreach (var metric in SolutionStats.Metrics)
        {
            json[metric.ToString()] = stats[metric];
        }
        return json;
    }

    public static JsonObject Best(string levelId, int score, SolutionStats stats) => new()
    {
        [LevelKey] = levelId,
        [ScoreKey] = score,
        [StatsKey] = Stats(stats),
    };

    public static JsonObject Histograms(SolutionHistograms histograms)
    {
        var metrics = new JsonObject();
        foreach (var metric in SolutionStats.Metrics)
        {
            // A metric without bars is still written, as an empty array, because ReadHistograms
            // turns down an answer that lacks one of the metrics.
            var bars = histograms.Metrics.TryGetValue(metric, out var found) ? found : [];
            // Bars of value 3 with count 2 and value 5 with count 1 become [[3,2],[5,1]]. The
            // order is taken over from the histogram and not sorted here.
            metrics[metric.ToString()] = new JsonArray([.. bars.Select(bar => (JsonNode)new JsonArray(bar.Value, bar.Count))]);
        }
        return new JsonObject { [PlayersKey] = histograms.Players, [MetricsKey] = metrics };
    }

    /// <summary>The six figures of a <c>stats</c> object, or null when one is missing or no whole number.</summary>
    public static SolutionStats? ReadStats(JsonNode? node)
    {
        if (node is not JsonObject json)
        {
            return null;
        }
        // Each figure lands at the number of its enum member, and the constructor below takes them
        // by position. This holds only while ChallengeType counts up from 0 in the order of
        // SolutionStats' parameters.
        var values = new int[SolutionStats.Metrics.Count];
        foreach (var metric in SolutionStats.Metrics)
        {
            if (WholeNumber(json[metric.ToString()]) is not { } value)
            {
                return null;
            }
            values[(int)metric] = value;
        }
        return new SolutionStats(values[0], values[1], values[2], values[3], values[4], values[5]);
    }

    /// <summary>A histograms answer, or null when it is not one.</summary>
    public static SolutionHistograms? ReadHistograms(JsonNode? node)
    {
        if (node is not JsonObject json || WholeNumber(json[PlayersKey]) is not { } players || json[MetricsKey] is not JsonObject metrics)
        {
            return null;
        }
        var read = new Dictionary<ChallengeType, IReadOnlyList<HistogramBar>>();
        foreach (var metric in SolutionStats.Metrics)
        {
            // An empty array passes and gives an empty list; only an absent metric, another kind
            // of node or a malformed bar ends the reading.
            if (metrics[metric.ToString()] is not JsonArray bars || ReadBars(bars) is not { } parsed)
            {
                return null;
            }
            read[metric] = parsed;
        }
        return new SolutionHistograms(players, read);
    }

    /// <summary>A top answer: per metric the best players' names and values, best first; null when it is not one.</summary>
    public static IReadOnlyDictionary<ChallengeType, IReadOnlyList<(string Name, int Value)>>? ReadTop(JsonNode? node)
    {
        if (node is not JsonObject json || json[MetricsKey] is not JsonObject metrics)
        {
            return null;
        }
        var read = new Dictionary<ChallengeType, IReadOnlyList<(string Name, int Value)>>();
        foreach (var metric in SolutionStats.Metrics)
        {
            if (metrics[metric.ToString()] is not JsonArray rows)
            {
                return null;
            }
            var list = new List<(string Name, int Value)>();
            foreach (var row in rows)
            {
                // A row needs a text name and a whole number; one bad row discards the lists
                // already read. Rows keep the order in which the answer gives them.
                if (row is not JsonObject entry || entry[NameKey] is not JsonValue name || !name.TryGetValue(out string? text)
                    || WholeNumber(entry[ValueKey]) is not { } value)
                {
                    return null;
                }
                list.Add((text, value));
            }
            read[metric] = list;
        }
        return read;
    }

    /// <summary>
    /// Takes pairs of exactly two whole numbers, value first and count second, in the order given.
    /// A pair such as [3] or [3,2,1] makes the result null.
    /// </summary>
    private static List<HistogramBar>? ReadBars(JsonArray bars)
    {
        var read = new List<HistogramBar>(bars.Count);
        foreach (var bar in bars)
        {
            if (bar is not JsonArray { Count: 2 } pair || WholeNumber(pair[0]) is not { } value || WholeNumber(pair[1]) is not { } count)
            {
                return null;
            }
            read.Add(new HistogramBar(value, count));
        }
        return read;
    }

    /// <summary>
    /// Null for an absent key, a text such as "5", a fraction such as 2.5 or a number beyond the
    /// range of int. Zero and negative numbers pass.
    /// </summary>
    private static int? WholeNumber(JsonNode? node) =>
        node is JsonValue value && value.GetValueKind() == JsonValueKind.Number && value.TryGetValue(out int number) ? number : null;
}
