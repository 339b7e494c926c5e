using System.Globalization;
using Engine.Host;

namespace Data;

/// <summary>
/// Everything that survives a restart: settings switches, progress, scores and skins. Holds no state of its own;
/// every read and write goes to the preference store it was made over, the one of its world's context.
/// </summary>
public sealed class Values(IPreferenceStore store)
{
    public const string TutorialKey = "Tutorial";
    public const string MusicKey = "Music";
    public const string SoundKey = "Sound";
    public const string AutoFocusKey = "AutoFocus";
    public const string CurrentCubeKey = "CurrentCube";
    public const string CurrentLevelKey = "CurrentLevel";
    public const string MaxLevelKey = "MaxLevell";
    public const string CubesKey = "Cubes";
    public const string ScoreKey = "Score{0}";
    public const string CardSeenKey = "Card{0}";

    private const char PropertySeparator = ';';

    public IPreferenceStore Store { get; } = store ?? throw new ArgumentNullException(nameof(store));

    public bool Tutorial
    {
        get => GetSwitch(TutorialKey);
        set => SetSwitch(TutorialKey, value);
    }

    public bool Music
    {
        get => GetSwitch(MusicKey);
        set => SetSwitch(MusicKey, value);
    }

    public bool Sound
    {
        get => GetSwitch(SoundKey);
        set => SetSwitch(SoundKey, value);
    }

    public bool AutoFocus
    {
        get => GetSwitch(AutoFocusKey);
        set => SetSwitch(AutoFocusKey, value);
    }

    public string? CurrentCube
    {
        get => Store.GetString(CurrentCubeKey, null);
        set
        {
            if (value is null)
            {
                Store.DeleteKey(CurrentCubeKey);
            }
            else
            {
                Store.SetString(CurrentCubeKey, value);
            }
        }
    }

    /// <summary>
    /// The built-in level on show (or last shown). Read back within 1 to one past the last built-in level, so an edited
    /// or stale file cannot open an empty level. Progress moves only through <see cref="Reach"/>.
    /// </summary>
    public int CurrentLevel
    {
        get => ClampLevel(Store.GetInt(CurrentLevelKey, 1));
        set => Store.SetInt(CurrentLevelKey, value);
    }

    /// <summary>The furthest level reached: one past the furthest level won or skipped.</summary>
    public int MaxLevel
    {
        get => ClampLevel(Store.GetInt(MaxLevelKey, 1));
        private set => Store.SetInt(MaxLevelKey, value);
    }

    /// <summary>Raises the progress to <paramref name="level"/>; it never goes back.</summary>
    public void Reach(int level) => MaxLevel = Math.Max(level, MaxLevel);

    /// <summary>A stuck player has a way on: the two levels after the furthest one won are open.</summary>
    public bool IsOpenLevel(int level) => level >= 1 && level <= MaxLevel + 1;

    /// <summary>The level Play opens: the first open level not yet won at 100, else the furthest open one.</summary>
    public int LevelToPlay()
    {
        var last = Math.Min(MaxLevel + 1, Math.Max(1, ConstantsManager.LevelsCount));
        for (var level = 1; level <= last; level++)
        {
            if (GetScore(level) < 100)
            {
                return level;
            }
        }
        return last;
    }

    /// <summary>Bit i set: the skin at position i has been chosen once.</summary>
    public int Cubes
    {
        get => Store.GetInt(CubesKey, 1);
        set => Store.SetInt(CubesKey, value);
    }

    public void SaveScore(int id, int score)
    {
        Store.SetInt(GetScoreKey(id), score);
        Store.Save();
    }

    public int GetScore(int id) => Store.GetInt(GetScoreKey(id), 0);

    /// <summary>Stores a skin's property values, in property order, under the skin's name.</summary>
    public void SaveCubeProperties(string name, IEnumerable<string> propertyValues)
    {
        Store.SetString(name, string.Join(PropertySeparator, propertyValues));
        Store.Save();
    }

    public string[]? LoadCubeProperties(string name)
    {
        var stored = Store.GetString(name, "");
        return string.IsNullOrEmpty(stored) ? null : stored.Split(PropertySeparator);
    }

    /// <summary><paramref name="index"/> is the skin's bit (2 to the power of its position), not the position.</summary>
    public bool IsNewCube(int index) => (index & Cubes) == 0;

    public void UseCube(int index)
    {
        Cubes |= index;
        Store.Save();
    }

    public void Save() => Store.Save();

    public void Delete(string key) => Store.DeleteKey(key);

    /// <summary>Skins unlock at the level reached.</summary>
    public bool IsLockedLevel(int level) => MaxLevel < level;

    /// <summary>A level's card shows once: it was seen when marked, or when the player had already got past the level.</summary>
    public bool IsCardSeen(int level) => level < MaxLevel || Store.GetInt(CardSeenKey.Replace("{0}", level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal), 0) != 0;

    public void MarkCardSeen(int level)
    {
        Store.SetInt(CardSeenKey.Replace("{0}", level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal), 1);
        Store.Save();
    }

    // One past the last level is where winning the last level leaves the progress.
    private static int ClampLevel(int level) => Math.Clamp(level, 1, Math.Max(1, ConstantsManager.LevelsCount + 1));

    private static string GetScoreKey(int id) => string.Format(CultureInfo.InvariantCulture, ScoreKey, id);

    private bool GetSwitch(string key) => Store.GetInt(key, 1) != 0;

    private void SetSwitch(string key, bool value) => Store.SetInt(key, value ? 1 : 0);
}
