using System.Text.Json;
using System.Text.Json.Nodes;
using Data;
using Services;

namespace UI;

/// <summary>
/// The programs built in each level, as program text, kept in one file of the data folder so they come back after
/// a restart: up to three named ones per level (<see cref="KeptPrograms"/>), the one on show, and each one's best
/// figures. The file is replaced atomically on every save; a broken one is logged, kept aside, and read as no
/// programs. A level kept in the old form (one text) reads as its program A.
/// </summary>
public sealed class SavedPrograms(string path)
{
    public const string FileName = "programs.json";

    private const string What = "kept programs";

    public static SavedPrograms InDataFolder() => new(Path.Combine(DataFolder.Location, FileName));

    /// <summary>The text of the program on show for <paramref name="level"/>, or null when it has none.</summary>
    public string? Get(string level) => Of(level).ShownText;

    public KeptPrograms Of(string level) => Load().GetValueOrDefault(level) ?? KeptPrograms.Empty();

    /// <summary>Keeps <paramref name="program"/> as the program on show.</summary>
    public bool Save(string level, string program) => Change(level, kept => kept.Texts[kept.Shown] = program);

    /// <summary>Shows program <paramref name="name"/> from now on; answers its text, or null when it is still empty.</summary>
    public string? Switch(string level, string name)
    {
        if (!KeptPrograms.Names.Contains(name))
        {
            return Get(level);
        }
        var programs = Load();
        var kept = programs.GetValueOrDefault(level) ?? KeptPrograms.Empty();
        programs[level] = kept with { Shown = name };
        ServiceFile.Save(path, What, programs, ServiceFile.Json.DictionaryStringKeptPrograms);
        return programs[level].ShownText;
    }

    /// <summary>Keeps the better of each figure for the program on show.</summary>
    public bool KeepBest(string level, SolutionStats stats) => Change(level, kept =>
        kept.Bests[kept.Shown] = kept.BestOf(kept.Shown) is { } best ? best.BestWith(stats) : stats);

    private bool Change(string level, Action<KeptPrograms> change)
    {
        var programs = Load();
        var kept = programs.GetValueOrDefault(level) ?? KeptPrograms.Empty();
        change(kept);
        programs[level] = kept;
        return ServiceFile.Save(path, What, programs, ServiceFile.Json.DictionaryStringKeptPrograms);
    }

    private Dictionary<string, KeptPrograms> Load() => ServiceFile.Load(path, What, Parse) ?? [];

    /// <summary>Each level's entry: a text (the old form) is program A; an entry that is neither makes the file unusable.</summary>
    private static Dictionary<string, KeptPrograms> Parse(string text)
    {
        if (JsonNode.Parse(text) is not JsonObject levels)
        {
            throw new InvalidDataException("the file holds no object of levels");
        }
        var read = new Dictionary<string, KeptPrograms>();
        foreach (var (level, node) in levels)
        {
            if (node is JsonValue value && value.TryGetValue(out string? programA))
            {
                read[level] = KeptPrograms.Of(programA);
            }
            else if (ReadEntry(node) is { } kept)
            {
                read[level] = kept;
            }
            else
            {
                throw new InvalidDataException($"the kept programs of {level} are neither a program text nor programs {string.Join(", ", KeptPrograms.Names)}");
            }
        }
        return read;
    }

    private static KeptPrograms? ReadEntry(JsonNode? node)
    {
        try
        {
            return node is JsonObject && node.Deserialize(ServiceFile.Json.KeptPrograms) is { Texts: not null, Bests: not null } kept
                && KeptPrograms.Names.Contains(kept.Shown) ? kept : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
