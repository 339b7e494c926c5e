using Abstract;
using Actions;
using Cubes;
using Data;
using Engine.Routines;
using Engine.UI;

namespace Managers;

/// <summary>Why a run ended, said on screen, and the arrow keys' free rolls, which never score.</summary>
public sealed partial class GameManager
{
    public const string KeyWinMessage = "Write a program to score";

    private readonly HashSet<CubeIdentity> _keyGoals = [];

    /// <summary>Seconds a lost run's reason shows, with its slot still marked, before the level is rebuilt.</summary>
    public float LossPause { get; set; } = 1f;

    /// <summary>What the last lost run said, or empty.</summary>
    public string LastLossMessage { get; private set; } = "";

    /// <summary>The arrow keys roll the cube only between runs, while nothing covers the level.</summary>
    public bool AcceptsKeys() => Phase == RunPhase.Editing && Interface.Result is not { IsShown: true };

    /// <summary>An end cube reached by the keys stays an end cube; all of them reached that way win nothing.</summary>
    public void OnKeyGoal(CubeIdentity cube)
    {
        _keyGoals.Add(cube);
        if (_keyGoals.Count >= Level.Checkpoints)
        {
            Notice.Show(World, KeyWinMessage, Icon.Play);
            Player.SetAlive(false);
            Level.ReloadLevel(false);
        }
    }

    /// <summary>Ends the run under way at once and rebuilds the level, without a reason to read.</summary>
    public void StopRun() => OnEndRequested(RunEnd.Stopped);

    /// <summary>The name of a slot as the player sees it: its place in its function row.</summary>
    public string SlotName(ActionSlot? slot) =>
        Interface.PlaceOf(slot) is var (row, index) ? $"slot {index + 1} of function {row + 1}" : "a slot";

    private string LossMessage(RunEnd end) => end switch
    {
        RunEnd.Fell => $"Fell off the grid at {SlotName(Interface.FocusedSlot)}.",
        RunEnd.ProgramEnded => $"The program ended with {StatsData.Checkpoints} of {Level.Checkpoints} goals reached.",
        RunEnd.TooDeep => $"Calls nested deeper than {Session.DepthThreshold} at {SlotName(Interface.FocusedSlot)}.",
        _ => "Run stopped.",
    };

    private void ShowLoss(RunEnd end)
    {
        LastLossMessage = LossMessage(end);
        if (end == RunEnd.Stopped || LossPause <= 0f)
        {
            Rebuild();
            return;
        }

        Notice.Show(World, LastLossMessage);
        StartRoutine(RebuildLater());
    }

    private IEnumerator<Wait> RebuildLater()
    {
        yield return Wait.Seconds(LossPause);
        Rebuild();
    }

    private void Rebuild() => Level.ReloadLevel(false);

    /// <summary>A fall from a roll by the keys: the level comes back as it was, nothing is counted.</summary>
    private void EndKeyRoll()
    {
        Player.SetAlive(false);
        Rebuild();
    }

    /// <summary>
    /// A run starts where the level starts: after rolls by the keys the cube goes back onto the start cube at once,
    /// so keys never carry a scored run (or a verification's proof) part of the way.
    /// </summary>
    private void PutBackOnStart()
    {
        if (_startCube is { IsDestroyed: false } start && Player.CurrentCube != start)
        {
            Player.PlaceOn(start);
        }

        _keyGoals.Clear();
    }
}
