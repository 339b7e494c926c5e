using Cubes;
using Engine.Host;
using Engine.Routines;
using Managers;

namespace Actions;

/// <summary>Rolls the player cube one cell.</summary>
public sealed class ActionMove : Action
{
    public Direction Direction { get; set; }

    // Whole lines, so a roll builds no text.
    private static string LogLine(Direction direction) => direction switch
    {
        Direction.Forward => ">> A : Move Forward",
        Direction.Right => ">> A : Move Right",
        Direction.Back => ">> A : Move Back",
        Direction.Left => ">> A : Move Left",
        _ => ">> A : Move " + direction,
    };

    public override IEnumerator<Wait> Play(PlaySession session)
    {
        Log.Info(LogLine(Direction));

        // The roll's routine lands the cube at its end, so waiting on it covers the landing test too.
        yield return Wait.For(session.Player.Play(Direction));
    }
}
