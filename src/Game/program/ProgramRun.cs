using Cubes;
using Data;
using Engine.Host;
using Engine.Routines;
using Simulation;

namespace Managers;

/// <summary>
/// Plays the program as it stood when the run started (the editor is locked while it runs): each function row left
/// to right, depth first through calls, focusing each slot on show as it comes. Reports calls and played slots to
/// the session and stops at once when the run ends.
/// </summary>
public sealed class ProgramRun(PlaySession session, PlayerProgram program)
{
    /// <summary>Runs function <paramref name="row"/>; takes at least one frame even when every slot is skipped.</summary>
    public IEnumerator<Wait> Function(int row)
    {
        session.OnFunctionStart(row);
        if (session.RunEnded)
        {
            yield break;
        }

        var slots = program.Functions[row];
        for (var index = 0; index < slots.Count; index++)
        {
            yield return Wait.For(Slot(row, index));
            if (session.RunEnded)
            {
                yield break;
            }
        }

        session.OnFunctionEnd();
        yield return Wait.Frame;
    }

    // Whole lines, so a roll builds no text.
    private static string LogLine(Direction direction) => direction switch
    {
        Direction.Forward => ">> A : Move Forward",
        Direction.Right => ">> A : Move Right",
        Direction.Back => ">> A : Move Back",
        Direction.Left => ">> A : Move Left",
        _ => ">> A : Move " + direction,
    };

    /// <summary>Focuses the slot, waits out a pause, then plays it unless it is empty or its condition fails.</summary>
    private IEnumerator<Wait> Slot(int row, int index)
    {
        session.Editor.Program.FocusOn((row, index));
        session.OnSlotStart(row, index);
        if (session.IsPaused)
        {
            yield return Wait.For(WaitWhilePaused());
            if (session.RunEnded)
            {
                yield break;
            }
        }

        // A call of a row past the last function icon has no row on show, so it plays as nothing.
        var slot = program.Functions[row][index];
        if (slot.Kind == SlotKind.Empty || (slot.Kind == SlotKind.Call && slot.Function >= program.Functions.Count) || !ConditionHolds(slot.Condition))
        {
            yield break;
        }

        yield return Wait.For(Play(slot));
        if (session.RunEnded)
        {
            yield break;
        }

        session.OnActionPlay();
    }

    private IEnumerator<Wait> Play(Slot slot) => slot.Kind switch
    {
        SlotKind.Move => Roll(slot.Direction),
        SlotKind.Paint => Paint(slot.PaintColor),
        _ => Function(slot.Function),
    };

    /// <summary>The roll's routine lands the cube at its end, so waiting on it covers the landing test too.</summary>
    private IEnumerator<Wait> Roll(Direction direction)
    {
        Log.Info(LogLine(direction));
        return session.Player.Play(direction);
    }

    private IEnumerator<Wait> Paint(CubeType color)
    {
        var duration = session.Level.PaintDuration;
        session.Player.CurrentCube?.Paint(color, duration);
        yield return Wait.Seconds(duration / 5f);
    }

    /// <summary>The committed colour counts: a paint still under way has not changed it yet.</summary>
    private bool ConditionHolds(CubeType condition) =>
        condition == CubeType.Default || session.Player.CurrentCube?.Type == condition;

    /// <summary>Holds the slot until the run goes on or a step is asked for, which this slot takes.</summary>
    private IEnumerator<Wait> WaitWhilePaused()
    {
        var pauseStart = session.Clock.Time;
        while (session.IsPaused && !session.TakeStep())
        {
            yield return Wait.Frame;
        }

        // Paused time is taken out of the run's time.
        session.Stats.PauseTime((float)(session.Clock.Time - pauseStart));
    }
}
