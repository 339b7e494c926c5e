using Data;
using Engine.Host;
using Services;

namespace UI;

/// <summary>
/// The program last built in each level, as program text, kept in one file of the data folder so it comes back
/// after a restart. The file is replaced atomically on every save; a broken one is logged, kept aside, and read as
/// no programs.
/// </summary>
public sealed class SavedPrograms(string path)
{
    public const string FileName = "programs.json";

    private const string What = "kept programs";

    public static SavedPrograms InDataFolder() => new(Path.Combine(DataFolder.Location, FileName));

    /// <summary>The program text kept for <paramref name="level"/>, or null when it has none.</summary>
    public string? Get(string level) => Load().GetValueOrDefault(level);

    public bool Save(string level, string program)
    {
        var programs = Load();
        programs[level] = program;
        return ServiceFile.Save(path, What, programs, ServiceFile.Json.DictionaryStringString);
    }

    private Dictionary<string, string> Load() => ServiceFile.Load(path, What, text => ServiceFile.Parse(text, ServiceFile.Json.DictionaryStringString)) ?? [];
}
