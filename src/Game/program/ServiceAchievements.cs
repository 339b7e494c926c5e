using Services;

namespace Managers;

/// <summary>Achievement calls go to the game-services facade, which ignores them while nobody is signed in.</summary>
public sealed class ServiceAchievements : IAchievements
{
    public static readonly ServiceAchievements Instance = new();

    public bool Authenticated => ServiceManager.Authenticated;

    public void Unlock(string id) => ServiceManager.UnlockAchievement(id);

    public void Increment(string id, int steps) => ServiceManager.IncrementAchievement(id, steps);
}
