using Managers;

namespace Simulation.Tests;

/// <summary>A signed-out player: achievement calls go nowhere.</summary>
internal sealed class SilentAchievements : IAchievements
{
    public bool Authenticated => false;

    public void Unlock(string id)
    {
    }

    public void Increment(string id, int steps)
    {
    }
}
