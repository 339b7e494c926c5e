namespace Data;

/// <summary>
/// Players' best solutions per level, and whom each player follows. The server keeps them for everyone; the game's
/// embedded store keeps the player's own, so the result card asks both the same questions. Players are opaque ids.
/// </summary>
public interface ISolutionStore
{
    /// <summary>Keeps the better of each figure and of the score; answers what is kept now.</summary>
    Task<PlayerBest> KeepBestAsync(string levelId, string player, int score, SolutionStats stats, CancellationToken cancellation = default);

    Task<PlayerBest?> BestAsync(string levelId, string player, CancellationToken cancellation = default);

    /// <summary>The bests of those of <paramref name="players"/> who won the level.</summary>
    Task<IReadOnlyList<PlayerBest>> BestsAsync(string levelId, IReadOnlyCollection<string> players, CancellationToken cancellation = default);

    /// <summary>Every player's bests of the level, or only those of <paramref name="players"/>.</summary>
    Task<SolutionHistograms> HistogramsAsync(string levelId, IReadOnlyCollection<string>? players = null, CancellationToken cancellation = default);

    /// <summary>The <paramref name="count"/> best players of <paramref name="metric"/>, best first; ties in player order.</summary>
    Task<IReadOnlyList<PlayerBest>> TopAsync(string levelId, ChallengeType metric, int count, CancellationToken cancellation = default);

    /// <summary>False when <paramref name="player"/> already follows <paramref name="maxFollowed"/> others.</summary>
    Task<bool> FollowAsync(string player, string followed, int maxFollowed, CancellationToken cancellation = default);

    Task UnfollowAsync(string player, string followed, CancellationToken cancellation = default);

    Task<IReadOnlyList<string>> FollowedAsync(string player, CancellationToken cancellation = default);
}
