using Engine.Host;

namespace Data;

/// <summary>The game's persistent data folder: level files, preferences, programs, services and screenshots.</summary>
public static class DataFolder
{
    public const string OverrideVariable = "TUMBLE_DATA_DIR";

    public const string FolderName = "tumble";

    private static readonly UserDataFolder _folder = new(FolderName, OverrideVariable);

    public static string Location => _folder.Location;
}
