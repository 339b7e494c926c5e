using Abstract;
using Engine.Core;

namespace Managers;

/// <summary>
/// Achievement calls go to the world's game services, which ignore them while nobody is signed in; found at each
/// call, so a context attached after the scene was built is the one that counts.
/// </summary>
public sealed class ServiceAchievements(World world) : IAchievements
{
    public bool Authenticated => GameContext.Of(world).ServiceManager.Authenticated;

    public void Unlock(string id) => GameContext.Of(world).ServiceManager.UnlockAchievement(id);

    public void Increment(string id, int steps) => GameContext.Of(world).ServiceManager.IncrementAchievement(id, steps);
}
