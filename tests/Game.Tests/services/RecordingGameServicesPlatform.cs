/*
 * Stands in for a platform in tests by appending each method call to Calls as text, in call order,
 * so a test can compare the whole sequence. Callbacks run before the method returns, so no queue
 * has to be pumped. Tests steer the outcomes through SignInSucceeds, IsSignedIn and KnownUsers.
 */
using Services;

namespace Game.Tests.Services;

/// <summary>A platform that writes down every call and answers at once with the outcomes it is given.</summary>
public sealed class RecordingGameServicesPlatform : IGameServicesPlatform
{
    public List<string> Calls { get; } = [];

    public bool IsSignedIn { get; set; }

    public bool SignInSucceeds { get; set; } = true;

    public List<UserProfile> KnownUsers { get; } = [];

    public UserProfile LocalUser { get; set; } = new("0123456789abcdef0123456789abcdef", "Ada");

    public void Activate() => Calls.Add("Activate");

    public void Authenticate(Action<bool> done)
    {
        Calls.Add("Authenticate");
        // Set before the callback, so code run by done already sees the new state; a failed
        // sign-in also clears an earlier one.
        IsSignedIn = SignInSucceeds;
        done(SignInSucceeds);
    }

    public void SignOut()
    {
        Calls.Add("SignOut");
        IsSignedIn = false;
    }

    public void LoadUsers(IReadOnlyList<string> ids, Action<IReadOnlyList<UserProfile>> done)
    {
        Calls.Add($"LoadUsers {string.Join(",", ids)}");
        // Unknown ids are dropped, so a lookup with no match answers with an empty list.
        done([.. KnownUsers.Where(u => ids.Contains(u.Id))]);
    }

    public void UnlockAchievement(string id, Action<bool> done)
    {
        Calls.Add($"Unlock {id}");
        done(true);
    }

    public void IncrementAchievement(string id, int steps, Action<bool> done)
    {
        Calls.Add($"Increment {id} {steps}");
        done(true);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> done)
    {
        Calls.Add($"Report {leaderboardId} {score}");
        done(true);
    }

    public void ShowAchievementsUi() => Calls.Add("ShowAchievements");

    public void ShowLeaderboardUi(string leaderboardId) => Calls.Add($"ShowLeaderboard {leaderboardId}");
}
