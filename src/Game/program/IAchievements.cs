namespace Managers;

/// <summary>Where level play sends its achievement calls; the game-services facade sits behind it.</summary>
public interface IAchievements
{
    bool Authenticated { get; }

    void Unlock(string id);

    void Increment(string id, int steps);
}
