namespace Simulation;

/// <summary>A simulated run: how it ended, its statistics, the result screen's score and its length in frames.</summary>
public sealed record RunResult(RunOutcome Outcome, RunStats Stats, int Score, long Frames, long SlotExecutions)
{
    public bool IsWin => Outcome == RunOutcome.Win;
}
