using System.Globalization;
using Data;

namespace Managers;

/// <summary>
/// Which three figures the result card compares, and how a comparison reads: the level's challenge metrics first,
/// then Actions, Time and Distance, so a level's own goals lead.
/// </summary>
public static class ComparedMetrics
{
    public const int Count = 3;

    private static readonly ChallengeType[] _fallback = [ChallengeType.Actions, ChallengeType.Time, ChallengeType.Distance];

    public static IReadOnlyList<ChallengeType> Choose(IEnumerable<ChallengeType> challenges) =>
        [.. challenges.Where(Enum.IsDefined).Concat(_fallback).Distinct().Take(Count)];

    public const string FirstOwnWin = "Your first win here: later runs are compared with it";

    public const string FirstWinner = "You are the first player to win this level";

    /// <summary>"Fewer slots than 73 % of players": lower is better for every figure.</summary>
    public static string Line(ChallengeType metric, int percent, ComparisonAudience audience) =>
        $"{Better(metric)} than {percent.ToString(CultureInfo.InvariantCulture)} % of {Of(audience)}";

    /// <summary>As <see cref="Line(ChallengeType, int, ComparisonAudience)"/>, but a lone entry (the run itself) says so rather than "0 %".</summary>
    public static string Line(ChallengeType metric, SolutionHistograms histograms, int value, ComparisonAudience audience) =>
        (histograms.Players, audience) switch
        {
            (1, ComparisonAudience.OwnRuns) => FirstOwnWin,
            (1, ComparisonAudience.Everyone) => FirstWinner,
            _ => Line(metric, histograms.PercentBeaten(metric, value), audience),
        };

    private static string Better(ChallengeType metric) => metric switch
    {
        ChallengeType.Time => "Faster",
        ChallengeType.Actions => "Fewer slots",
        ChallengeType.Depth => "Shallower calls",
        ChallengeType.Distance => "Fewer rolls",
        ChallengeType.FunctionCalls => "Fewer function calls",
        _ => "Fewer actions played",
    };

    private static string Of(ComparisonAudience audience) => audience switch
    {
        ComparisonAudience.Friends => "friends",
        ComparisonAudience.OwnRuns => "your runs",
        _ => "players",
    };
}
