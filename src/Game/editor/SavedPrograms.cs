using System.Text.Json;
using Engine.Host;
using Services;

namespace UI;

/// <summary>
/// The program last built in each level, kept in one file of the data folder so it comes back after a restart.
/// The file is replaced atomically on every save; a broken one is logged, kept aside, and read as no programs.
/// </summary>
public sealed class SavedPrograms(string path)
{
    public const string FileName = "programs.json";

    private const string What = "kept programs";

    public string Path => path;

    public static SavedPrograms InDataFolder() => new(System.IO.Path.Combine(DataFolder.Location, FileName));

    /// <summary>The rows kept for <paramref name="level"/>, or null when it has none.</summary>
    public List<List<SavedSlot>>? Get(string level) => Load().GetValueOrDefault(level);

    public bool Save(string level, List<List<SavedSlot>> rows)
    {
        var programs = Load();
        programs[level] = rows;
        return ServiceFile.Save(path, What, programs);
    }

    private Dictionary<string, List<List<SavedSlot>>> Load() => ServiceFile.Load(path, What, Parse) ?? [];

    /// <summary>Rows and slots that are null count as broken: the file was not written by us.</summary>
    private static Dictionary<string, List<List<SavedSlot>>> Parse(string text)
    {
        var programs = ServiceFile.Parse<Dictionary<string, List<List<SavedSlot>>>>(text);
        if (programs.Values.Any(rows => rows is null || rows.Any(row => row is null || row.Any(slot => slot is null))))
        {
            throw new JsonException("a program holds a null row or slot");
        }

        return programs;
    }
}
