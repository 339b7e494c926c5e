/*
 * Holds a temporary folder and the environment variable that redirects the data folder to it, and
 * builds its paths inside that folder.
 */
using Data;
using Engine.Host;

namespace Game.Tests;

/// <summary>Points the data folder at a fresh temporary folder for one test.</summary>
public sealed class DataFolderScope : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly EnvironmentScope _environment = new();

    public DataFolderScope() => _environment.Set(DataFolder.OverrideVariable, _folder.Path);

    public string Path => _folder.Path;

    public string LevelsFolder => _folder.Combine("Levels");

    public string Combine(params string[] parts) => _folder.Combine(parts);

    public void Dispose()
    {
        // The override goes first, while the folder it points to still exists.
        _environment.Dispose();
        _folder.Dispose();
    }
}
