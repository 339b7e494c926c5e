using System.Globalization;

namespace Data;

/// <summary>
/// The comfort settings and remembered choices added beside <see cref="Values"/>, in the same preference store:
/// a sign-out, the colour-blind patterns, volumes, full screen, the run speed and the GIF's size.
/// </summary>
public static class Options
{
    public const string SignedOutKey = "SignedOut";
    public const string ColorBlindKey = "ColorBlind";
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundVolumeKey = "SoundVolume";
    public const string FullScreenKey = "FullScreen";
    public const string SpeedKey = "Speed";
    public const string GifSizeKey = "GifSize";

    /// <summary>The player signed out: the silent sign-in of later starts stays off until they sign in again.</summary>
    public static bool SignedOut
    {
        get => Values.Store.GetInt(SignedOutKey, 0) != 0;
        set
        {
            Values.Store.SetInt(SignedOutKey, value ? 1 : 0);
            Values.Store.Save();
        }
    }

    public static bool ColorBlind
    {
        get => Values.Store.GetInt(ColorBlindKey, 0) != 0;
        set => Values.Store.SetInt(ColorBlindKey, value ? 1 : 0);
    }

    public static bool FullScreen
    {
        get => Values.Store.GetInt(FullScreenKey, 0) != 0;
        set => Values.Store.SetInt(FullScreenKey, value ? 1 : 0);
    }

    /// <summary>0 to 1; a stored value out of range is clamped.</summary>
    public static float MusicVolume
    {
        get => GetLevel(MusicVolumeKey);
        set => SetLevel(MusicVolumeKey, value);
    }

    public static float SoundVolume
    {
        get => GetLevel(SoundVolumeKey);
        set => SetLevel(SoundVolumeKey, value);
    }

    /// <summary>The run speed's index among the speed steps.</summary>
    public static int Speed
    {
        get => Values.Store.GetInt(SpeedKey, 0);
        set => Values.Store.SetInt(SpeedKey, value);
    }

    /// <summary>The size a won run's GIF is filmed at; a stored size that does not parse gives the default.</summary>
    public static GifSize GifSize
    {
        get => GifSize.Parse(Values.Store.GetString(GifSizeKey, "")) ?? GifSize.Default;
        set => Values.Store.SetString(GifSizeKey, value.ToString());
    }

    private static float GetLevel(string key)
    {
        var text = Values.Store.GetString(key, "1");
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var level) && float.IsFinite(level)
            ? Math.Clamp(level, 0f, 1f)
            : 1f;
    }

    private static void SetLevel(string key, float value) =>
        Values.Store.SetString(key, Math.Clamp(value, 0f, 1f).ToString("0.###", CultureInfo.InvariantCulture));
}
