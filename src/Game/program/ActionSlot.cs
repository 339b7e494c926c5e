using Data;
using Engine.Core;
using Engine.Routines;
using Managers;

namespace Actions;

/// <summary>One slot of a function row: an action under an optional colour condition.</summary>
public sealed partial class ActionSlot : Component
{
    /// <summary>The action of the button that filled the slot (shared, not a copy), or none.</summary>
    public Action? Action { get; private set; }

    /// <summary>The condition colour; <see cref="CubeType.Default"/> means no condition.</summary>
    public CubeType Background { get; private set; } = CubeType.Default;

    /// <summary>Focuses the slot, waits out a pause, then plays its action unless it is empty or its condition fails.</summary>
    public IEnumerator<Wait> Execute(PlaySession session)
    {
        session.Editor.FocusSlot(this);
        session.OnSlotStart(this);
        if (session.IsPaused)
        {
            yield return Wait.For(WaitWhilePaused(session));
            if (session.RunEnded)
            {
                yield break;
            }
        }

        if (Action is not { IsDestroyed: false } action || !ConditionHolds(session))
        {
            yield break;
        }

        yield return Wait.For(action.Play(session));
        if (session.RunEnded)
        {
            yield break;
        }

        session.OnActionPlay(this);
    }

    /// <summary>The committed colour counts: a paint still under way has not changed it yet.</summary>
    private bool ConditionHolds(PlaySession session) =>
        Background == CubeType.Default || session.Player.CurrentCube?.Type == Background;

    /// <summary>Holds the slot until the run goes on or a step is asked for, which this slot takes.</summary>
    private IEnumerator<Wait> WaitWhilePaused(PlaySession session)
    {
        var pauseStart = Clock.Time;
        while (session.IsPaused && !session.TakeStep())
        {
            yield return Wait.Frame;
        }

        // Paused time is taken out of the run's time.
        session.Stats.PauseTime((float)(Clock.Time - pauseStart));
    }
}
