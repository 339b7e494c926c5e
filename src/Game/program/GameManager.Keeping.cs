using Data;
using Engine.Host;
using UI;

namespace Managers;

/// <summary>Each level's program is kept on every edit and comes back when the level is opened again.</summary>
public sealed partial class GameManager
{
    /// <summary>Where the programs go: the data folder's file unless a test sets another; null keeps none.</summary>
    public SavedPrograms? Programs { get; set; } = SavedPrograms.InDataFolder();

    public string ProgramKey() => Request.ProgramKey(Values.CurrentLevel);

    public void KeepProgram() => Programs?.Save(ProgramKey(), Interface.ProgramAsText());

    /// <summary>Raised when the program on show becomes another one, or its best figures change.</summary>
    public event Action? KeptProgramsChanged;

    /// <summary>The level's named programs as kept now; none without a file.</summary>
    public KeptPrograms KeptPrograms() => Programs?.Of(ProgramKey()) ?? UI.KeptPrograms.Empty();

    /// <summary>
    /// Shows the level's program <paramref name="name"/> in the editor, the one on show kept first. Undo starts
    /// afresh, so it never carries one program's edits into another.
    /// </summary>
    public void SwitchProgram(string name)
    {
        if (IsRunning || Programs is null || Level.Data is not { } data || KeptPrograms().Shown == name)
        {
            return;
        }
        KeepProgram();
        Programs.Switch(ProgramKey(), name);
        Interface.LoadFunctions(data.Functions);
        RestoreProgram(Interface, data);
        Interface.RefreshLevel();
        KeptProgramsChanged?.Invoke();
    }

    /// <summary>The won run's figures become the best of the program on show where they beat it.</summary>
    private void KeepBest(StatsData stats)
    {
        Programs?.KeepBest(ProgramKey(), new SolutionStats(stats.Time, stats.Actions, stats.MaxDepth, stats.Distance, stats.FunctionCalls, stats.PlayedActions));
        KeptProgramsChanged?.Invoke();
    }

    /// <summary>A kept program that no longer fits the level (it was edited since) is dropped with a log line.</summary>
    private void RestoreProgram(InterfaceManager editor, LevelData data)
    {
        var key = ProgramKey();
        if (Programs?.Get(key) is { } text && !editor.TryShowText(text, data, out var error))
        {
            Log.Warning($"The kept program of {key} does not fit the level ({error}); it starts empty.");
        }
    }
}
