namespace Managers;

/// <summary>No game services: nobody is signed in, so every call is ignored.</summary>
public sealed class NoAchievements : IAchievements
{
    public static readonly NoAchievements Instance = new();

    public bool Authenticated => false;

    public void Unlock(string id)
    {
    }

    public void Increment(string id, int steps)
    {
    }
}
