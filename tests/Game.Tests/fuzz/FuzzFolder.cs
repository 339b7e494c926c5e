using Data;
using Engine.Host;

namespace Game.Tests.fuzz;

/// <summary>
/// A scratch data and assets folder for one fuzz run, with the error stream muted: every refused case is logged,
/// and thousands of log lines would drown the test output.
/// </summary>
internal sealed class FuzzFolder : IDisposable
{
    // Saves flush to disk; in memory a flush is free, and thousands of cases take a second instead of a minute.
    private const string MemoryFolder = "/dev/shm";

    private readonly TempFolder _folder = new(Directory.Exists(MemoryFolder) ? MemoryFolder : null);
    private readonly EnvironmentScope _environment = new();
    private readonly TextWriter _errors = Console.Error;

    public FuzzFolder()
    {
        _environment.Set(DataFolder.OverrideVariable, _folder.Path).Set(Resources.OverrideVariable, _folder.Path);
        Console.SetError(TextWriter.Null);
    }

    public string Combine(params string[] parts) => _folder.Combine(parts);

    /// <summary>The text of a file of the game's own assets, as the seed of mutations.</summary>
    public static string Asset(string relativePath) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", relativePath));

    public void Dispose()
    {
        Console.SetError(_errors);
        _environment.Dispose();
        _folder.Dispose();
    }
}
