using Managers;

namespace Game.Tests.program;

/// <summary>Records the achievement calls that reach the services; like the facade, it ignores them while signed out.</summary>
internal sealed class RecordingAchievements : IAchievements
{
    public bool Authenticated { get; set; } = true;

    public List<string> Calls { get; } = [];

    public int Ignored { get; private set; }

    public void Unlock(string id) => Record(id);

    public void Increment(string id, int steps) => Record($"{id}+{steps}");

    private void Record(string call)
    {
        if (Authenticated)
        {
            Calls.Add(call);
        }
        else
        {
            Ignored++;
        }
    }
}
