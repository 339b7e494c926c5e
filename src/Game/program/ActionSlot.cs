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
    public IEnumerator<Wait> Execute()
    {
        var game = GameManager.Instance;
        game?.Interface?.FocusSlot(this);
        if (game?.Execution is { IsPaused: true } execution)
        {
            yield return Wait.For(WaitWhilePaused(execution, game));
            if (GameManager.RunEnded)
            {
                yield break;
            }
        }

        if (Action is not { IsDestroyed: false } action || !ConditionHolds(game))
        {
            yield break;
        }

        yield return Wait.For(action.Play());
        if (GameManager.RunEnded)
        {
            yield break;
        }

        game?.OnActionPlay(this);
    }

    /// <summary>The committed colour counts: a paint still under way has not changed it yet.</summary>
    private bool ConditionHolds(GameManager? game) =>
        Background == CubeType.Default || game?.Player?.CurrentCube?.Type == Background;

    private IEnumerator<Wait> WaitWhilePaused(ExecutionManager execution, GameManager game)
    {
        var pauseStart = Clock.Time;
        while (execution.IsPaused)
        {
            if (execution.StepByStep)
            {
                execution.ResetNext();
                break;
            }

            yield return Wait.Frame;
        }

        // Paused time is taken out of the run's time.
        game.StatsData.PauseTime((float)(Clock.Time - pauseStart));
    }
}
