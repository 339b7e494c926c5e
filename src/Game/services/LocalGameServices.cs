using Data;
using Engine.Host;
using Engine.Threading;
using Engine.Timing;

namespace Services;

/// <summary>
/// A game-services platform of our own, kept in the data folder: one local player profile, the achievements of the
/// catalogue with their progress, and local leaderboards with the best score per player. Signing in needs no
/// question, so the silent sign-in of the menu always succeeds, one frame later. Callbacks are queued for the main loop.
/// </summary>
public sealed class LocalGameServices(
    string folder, ServicesCatalog catalog, MainThreadQueue mainThread, IWallClock clock, string defaultName)
    : IGameServicesPlatform
{
    private UserProfile? _profile;
    private Dictionary<string, AchievementProgress>? _progress;
    private Dictionary<string, List<LeaderboardRecord>>? _boards;
    private int _signOuts;

    public bool IsSignedIn { get; private set; }

    public UserProfile LocalUser => _profile ??= PlayerProfileFile.LoadOrCreate(ProfilePath, defaultName);

    /// <summary>Where the achievements and leaderboard screens open; without it they are only logged.</summary>
    public IGameServicesScreens? Screens { get; set; }

    public ServicesCatalog Catalog => catalog;

    /// <summary>Raised once per achievement, when it becomes unlocked, for the toast that tells the player.</summary>
    public event Action<AchievementDefinition>? AchievementUnlocked;

    private string ProfilePath => Path.Combine(folder, PlayerProfileFile.FileName);

    private string ProgressPath => Path.Combine(folder, AchievementProgressFile.FileName);

    private string LeaderboardPath => Path.Combine(folder, LeaderboardFile.FileName);

    private Dictionary<string, AchievementProgress> Progress => _progress ??= AchievementProgressFile.Load(ProgressPath);

    private Dictionary<string, List<LeaderboardRecord>> Boards => _boards ??= LeaderboardFile.Load(LeaderboardPath);

    /// <summary>The platform of the persistent data folder, named after the system's user.</summary>
    public static LocalGameServices OpenDefault(MainThreadQueue mainThread) =>
        new(DataFolder.Location, ServicesCatalog.Load(), mainThread, SystemWallClock.Instance, PlayerProfileFile.SystemUserName());

    public void Activate() => Log.Info($"Game services ready for \"{LocalUser.DisplayName}\"");

    public void Authenticate(Action<bool> done)
    {
        _ = LocalUser;
        var signOuts = _signOuts;
        mainThread.Enqueue(() =>
        {
            // A sign-out made while the answer was on its way wins over it.
            IsSignedIn = signOuts == _signOuts;
            done(IsSignedIn);
        });
    }

    public void SignOut()
    {
        IsSignedIn = false;
        _signOuts++;
    }

    public void LoadUsers(IReadOnlyList<string> ids, Action<IReadOnlyList<UserProfile>> done)
    {
        IReadOnlyList<UserProfile> found = IsSignedIn ? [.. ids.Select(FindUser).OfType<UserProfile>()] : [];
        Answer(done, found);
    }

    public void UnlockAchievement(string id, Action<bool> done) => Answer(done, Unlock(id));

    public void IncrementAchievement(string id, int steps, Action<bool> done) => Answer(done, Increment(id, steps));

    public void ReportScore(long score, string leaderboardId, Action<bool> done) => Answer(done, Report(score, leaderboardId));

    public void ShowAchievementsUi()
    {
        if (Screens is null)
        {
            Log.Info("Achievements screen requested, but no screen is attached.");
            return;
        }
        Screens.ShowAchievements();
    }

    public void ShowLeaderboardUi(string leaderboardId)
    {
        if (Screens is null)
        {
            Log.Info($"Leaderboard screen \"{leaderboardId}\" requested, but no screen is attached.");
            return;
        }
        Screens.ShowLeaderboard(leaderboardId);
    }

    /// <summary>Every achievement of the catalogue with the player's progress, in catalogue order.</summary>
    public IReadOnlyList<AchievementState> GetAchievements() =>
        [.. catalog.Achievements.Select(a => new AchievementState(a, ProgressOf(a.Id)))];

    /// <summary>The best score of every player on the board, best first; equal scores rank the earlier one higher.</summary>
    public IReadOnlyList<LeaderboardEntry> GetLeaderboard(string leaderboardId)
    {
        var records = Boards.GetValueOrDefault(leaderboardId) ?? [];
        return [.. records
            .OrderByDescending(r => r.Score)
            .ThenBy(r => r.ReportedUtc)
            .Select((r, index) => new LeaderboardEntry(index + 1, r.PlayerId, r.DisplayName, r.Score, r.PlayerId == LocalUser.Id))];
    }

    private bool Unlock(string id)
    {
        var achievement = FindSignedInAchievement(id);
        if (achievement is null)
        {
            return false;
        }
        return ProgressOf(id).Unlocked || Complete(achievement);
    }

    private bool Increment(string id, int steps)
    {
        var achievement = FindSignedInAchievement(id);
        if (achievement is null)
        {
            return false;
        }
        if (!achievement.Incremental || steps < 0)
        {
            Log.Warning($"Achievement \"{id}\" cannot be incremented by {steps}.");
            return false;
        }
        var progress = ProgressOf(id);
        if (progress.Unlocked || steps == 0)
        {
            return true;
        }
        var reached = (int)Math.Min((long)progress.Steps + steps, achievement.TotalSteps);
        if (reached >= achievement.TotalSteps)
        {
            return Complete(achievement);
        }
        Progress[id] = progress with { Steps = reached };
        return AchievementProgressFile.Save(ProgressPath, Progress);
    }

    private bool Complete(AchievementDefinition achievement)
    {
        Progress[achievement.Id] = new AchievementProgress
        {
            Steps = achievement.TotalSteps,
            Unlocked = true,
            UnlockedUtc = clock.UtcNow,
        };
        Log.Info($"Achievement unlocked: {achievement.Title}");
        var saved = AchievementProgressFile.Save(ProgressPath, Progress);
        AchievementUnlocked?.Invoke(achievement);
        return saved;
    }

    private bool Report(long score, string leaderboardId)
    {
        if (!IsSignedIn)
        {
            return false;
        }
        if (catalog.FindLeaderboard(leaderboardId) is null)
        {
            Log.Warning($"Unknown leaderboard \"{leaderboardId}\"; score {score} dropped.");
            return false;
        }
        var records = Boards.TryGetValue(leaderboardId, out var list) ? list : Boards[leaderboardId] = [];
        var index = records.FindIndex(r => r.PlayerId == LocalUser.Id);
        if (index >= 0 && records[index].Score >= score)
        {
            return true;
        }
        var best = new LeaderboardRecord(LocalUser.Id, LocalUser.DisplayName, score, clock.UtcNow);
        if (index >= 0)
        {
            records[index] = best;
        }
        else
        {
            records.Add(best);
        }
        return LeaderboardFile.Save(LeaderboardPath, Boards);
    }

    private AchievementDefinition? FindSignedInAchievement(string id)
    {
        if (!IsSignedIn)
        {
            return null;
        }
        var achievement = catalog.FindAchievement(id);
        if (achievement is null)
        {
            Log.Warning($"Unknown achievement \"{id}\".");
        }
        return achievement;
    }

    // Steps read from the file are kept within what the catalogue allows.
    private AchievementProgress ProgressOf(string id)
    {
        var progress = Progress.GetValueOrDefault(id) ?? AchievementProgress.None;
        var total = catalog.FindAchievement(id)?.TotalSteps ?? int.MaxValue;
        return progress with { Steps = Math.Clamp(progress.Steps, 0, total) };
    }

    // Other players are known from the local leaderboards.
    private UserProfile? FindUser(string id)
    {
        if (id == LocalUser.Id)
        {
            return LocalUser;
        }
        var record = Boards.Values.SelectMany(r => r).Where(r => r.PlayerId == id).MaxBy(r => r.ReportedUtc);
        return record is null ? null : new UserProfile(record.PlayerId, record.DisplayName);
    }

    private void Answer<T>(Action<T> done, T result) => mainThread.Enqueue(() => done(result));
}
