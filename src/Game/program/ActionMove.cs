using Cubes;
using Engine.Host;
using Engine.Routines;
using Managers;

namespace Actions;

/// <summary>Rolls the player cube one cell.</summary>
public sealed class ActionMove : Action
{
    public Direction Direction { get; set; }

    public override IEnumerator<Wait> Play()
    {
        Log.Info(">> A : Move " + Direction);
        if (GameManager.Instance?.Player is { } player)
        {
            // The roll's routine lands the cube at its end, so waiting on it covers the landing test too.
            yield return Wait.For(player.Play(Direction));
        }
    }
}
