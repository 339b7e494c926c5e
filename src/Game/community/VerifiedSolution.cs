namespace Data;

/// <summary>
/// Handed from a verification run that won with a full score to the publishing panel: the level file it verified
/// and the winning program, in the program text, which the published level carries as its proof.
/// </summary>
public sealed record VerifiedSolution(string? Level, string Program);
