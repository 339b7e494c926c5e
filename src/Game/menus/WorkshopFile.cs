using Data;
using Engine.Host;

namespace MainMenu;

/// <summary>
/// One file of the workshop list as its row shows it: the level and its thumbnail, or the reason it cannot be
/// read, and when it was last written. Read once, when its row first shows, and kept with the list.
/// </summary>
public sealed class WorkshopFile
{
    private WorkshopFile(string name, LevelData? level, string error, DateTime? modified)
    {
        Name = name;
        Level = level;
        Error = error;
        Modified = modified;
        Thumbnail = level is null ? null : ThumbnailData.From(level);
    }

    public string Name { get; }

    /// <summary>The level, or null when the file is broken.</summary>
    public LevelData? Level { get; }

    /// <summary>Why the file cannot be read; empty when it can.</summary>
    public string Error { get; }

    public ThumbnailData? Thumbnail { get; }

    /// <summary>The file's last write time in local time, or null when it is gone.</summary>
    public DateTime? Modified { get; }

    public bool IsBroken => Level is null;

    /// <summary>Reads the level file <paramref name="name"/>; a broken file is logged once, here, and kept as broken.</summary>
    public static WorkshopFile Read(string name)
    {
        var info = LevelData.ReadJsonInfo(name);
        DateTime? modified = info is { Exists: true } ? info.LastWriteTime : null;
        if (LevelData.TryLoadJson(name, out var level, out var error))
        {
            return new WorkshopFile(name, level, "", modified);
        }
        Log.Warning(error);
        return new WorkshopFile(name, null, ShortReason(name, error), modified);
    }

    /// <summary>The reason with the level's own file name in place of its full path, which says nothing to a player.</summary>
    public static string ShortReason(string name, string error)
    {
        var path = Path.GetFullPath(LevelData.GetJsonDataPath(name, LevelData.Extension));
        return error.Replace(path, name + LevelData.Extension, StringComparison.Ordinal);
    }
}
