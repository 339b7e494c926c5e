namespace Data;

/// <summary>
/// The six figures of a won run as the result card shows them, one per <see cref="ChallengeType"/>. Lower is better
/// for each: fewer milliseconds, slots, nesting, rolls, calls and played actions.
/// </summary>
public readonly record struct SolutionStats(int Time, int Actions, int Depth, int Distance, int FunctionCalls, int ActionsCalls)
{
    public static readonly IReadOnlyList<ChallengeType> Metrics = Enum.GetValues<ChallengeType>();

    public int this[ChallengeType metric] => metric switch
    {
        ChallengeType.Time => Time,
        ChallengeType.Actions => Actions,
        ChallengeType.Depth => Depth,
        ChallengeType.Distance => Distance,
        ChallengeType.FunctionCalls => FunctionCalls,
        _ => ActionsCalls,
    };

    /// <summary>The better of each figure: a player's best Time and best Actions may come from two programs.</summary>
    public SolutionStats BestWith(SolutionStats other) => new(
        Math.Min(Time, other.Time),
        Math.Min(Actions, other.Actions),
        Math.Min(Depth, other.Depth),
        Math.Min(Distance, other.Distance),
        Math.Min(FunctionCalls, other.FunctionCalls),
        Math.Min(ActionsCalls, other.ActionsCalls));
}
