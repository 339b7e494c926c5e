namespace Services;

/// <summary>
/// What <see cref="ServiceManager"/> needs from a game-services platform. Callbacks arrive on the main loop.
/// </summary>
public interface IGameServicesPlatform
{
    bool IsSignedIn { get; }

    /// <summary>The player of this device, signed in or not.</summary>
    UserProfile LocalUser { get; }

    /// <summary>Initialises the platform with its default configuration.</summary>
    void Activate();

    void Authenticate(Action<bool> done);

    void SignOut();

    /// <summary>Answers with the profiles found among <paramref name="ids"/>, possibly none.</summary>
    void LoadUsers(IReadOnlyList<string> ids, Action<IReadOnlyList<UserProfile>> done);

    void UnlockAchievement(string id, Action<bool> done);

    void IncrementAchievement(string id, int steps, Action<bool> done);

    void ReportScore(long score, string leaderboardId, Action<bool> done);

    void ShowAchievementsUi();

    void ShowLeaderboardUi(string leaderboardId);
}
