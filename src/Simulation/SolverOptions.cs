namespace Simulation;

/// <summary>How long and on how many threads the solver may work.</summary>
public sealed record SolverOptions
{
    public static readonly SolverOptions Default = new();

    /// <summary>Give up after this long with a null verdict; null waits for the answer.</summary>
    public TimeSpan? TimeLimit { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>Worker threads; null uses every core.</summary>
    public int? Threads { get; init; }

    /// <summary>Slot executions one candidate run may take before it counts as too long to follow (and the verdict as unknown).</summary>
    public long RunBudget { get; init; } = 200_000;

    /// <summary>Also counts the wins at the optimum's size for <see cref="SolveResult.Difficulty"/>: one more whole search of that size.</summary>
    public bool MeasureDifficulty { get; init; }

    /// <summary>Skips the full-score search (for the winnability verdict and the hints alone).</summary>
    public bool WinOnly { get; init; }
}
