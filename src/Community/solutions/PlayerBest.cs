namespace Data;

/// <summary>What is kept of one player on one level: the best score and the best of each figure.</summary>
public sealed record PlayerBest(string Player, int Score, SolutionStats Stats);
