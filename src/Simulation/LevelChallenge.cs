namespace Simulation;

/// <summary>One challenge of a level: a run statistic compared with a threshold.</summary>
public readonly record struct LevelChallenge(ChallengeKind Kind, ChallengeComparison Comparison, int Value)
{
    public bool IsMet(int value) => Comparison switch
    {
        ChallengeComparison.LessThan => value < Value,
        ChallengeComparison.Equals => value == Value,
        ChallengeComparison.GreaterThan => value > Value,
        _ => false,
    };

    /// <summary>The statistic this challenge looks at.</summary>
    public int ValueOf(in RunStats stats) => Kind switch
    {
        ChallengeKind.Time => stats.Time,
        ChallengeKind.Actions => stats.Actions,
        ChallengeKind.Depth => stats.MaxDepth,
        ChallengeKind.Distance => stats.Distance,
        ChallengeKind.FunctionCalls => stats.FunctionCalls,
        _ => stats.PlayedActions,
    };
}
