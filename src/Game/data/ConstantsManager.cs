using System.Numerics;

namespace Data;

/// <summary>
/// Game constants shared by every scene. The level-size and level-path members are static so that level files
/// can be read and written with no scene at all (tests, tools).
/// </summary>
public class ConstantsManager
{
    public const string DateFormat = "dd MMM h:mm tt";

    private static GameSettings? _settings;

    /// <summary>The tunables from assets/settings.json, loaded on first use; tests may replace them.</summary>
    public static GameSettings Settings
    {
        get => _settings ??= GameSettings.Load();
        set => _settings = value;
    }

    public static int LevelsCount => Settings.LevelCount;

    /// <summary>The level location with "{0}" as its last element, for a level number or a level file name.</summary>
    public static string LevelRelativePath => string.Join(Path.DirectorySeparatorChar, Settings.LevelRelativePath);

    public static Vector2 GetGridSize(LevelSize size)
    {
        var halfExtents = Settings.GridSizes[(int)size];
        return new Vector2(halfExtents[0], halfExtents[1]);
    }
}
