using Data;

namespace Simulation;

/// <summary>
/// What the solver found. A null verdict means the time limit (or a run too long to follow) came first: it is never
/// a guessed "no".
/// </summary>
/// <param name="Winnable">True with <paramref name="Program"/>, false when no program within the level's limits wins.</param>
/// <param name="Program">A winning program with as few slots as any (empty rows keep one empty slot).</param>
/// <param name="FullScore">True with <paramref name="FullScoreProgram"/>, false when no winning program meets every challenge.</param>
/// <param name="FullScoreProgram">A program that wins and meets every challenge.</param>
/// <param name="Unmet">When <paramref name="FullScore"/> is false: the challenges left unmet by the best program, in the level's order.</param>
/// <param name="BestScore">The best score found (100 with a full score), or null before any win.</param>
public sealed record SolveResult(
    bool? Winnable,
    PlayerProgram? Program,
    bool? FullScore,
    PlayerProgram? FullScoreProgram,
    IReadOnlyList<ChallengeType> Unmet,
    int? BestScore,
    TimeSpan Elapsed,
    long Nodes)
{
    /// <summary>
    /// How hard the level is to solve: the candidate programs the search examines up to the optimum's slot count
    /// per winning program of that count (how rare a win is). Null unless asked for, a win was found and every budget
    /// up to it was searched to the end. The same on any machine and thread count.
    /// </summary>
    public long? Difficulty { get; init; }

    /// <summary>Slots the winning program fills (actions, not counting empty slots), or null.</summary>
    public int? WinningSlots => Program?.Functions.Sum(row => row.Count(slot => slot.Kind != SlotKind.Empty));
}
