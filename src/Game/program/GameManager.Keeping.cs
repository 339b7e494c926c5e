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
