using Data;

namespace Managers;

/// <summary>
/// What the result card shows beside the run: the histograms of <see cref="Audience"/>, or why there are none, and
/// a note on what happened to the run (sent, kept for later, refused).
/// </summary>
public sealed record Comparison(ComparisonAudience Audience, SolutionHistograms? Histograms, string? Failure, string Note)
{
    /// <summary>The run's figures as the server's replay found them, when it kept the run; else those the game measured.</summary>
    public SolutionStats? Replayed { get; init; }

    /// <summary>The best players of each metric with their names, for the daily board; null for histograms.</summary>
    public IReadOnlyDictionary<ChallengeType, IReadOnlyList<(string Name, int Value)>>? Top { get; init; }

    /// <summary>What a follow or unfollow answered, shown instead of the note.</summary>
    public string? Said { get; init; }

    public static Comparison Failed(ComparisonAudience audience, string failure, string note) => new(audience, null, failure, note);
}
