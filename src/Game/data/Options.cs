using System.Globalization;
using Engine.Host;

namespace Data;

/// <summary>
/// The comfort settings and remembered choices added beside <see cref="Values"/>, in the same preference store:
/// a sign-out, the colour-blind patterns, volumes, full screen, the run speed and the GIF's size.
/// </summary>
public sealed class Options(IPreferenceStore store)
{
    public const string SignedOutKey = "SignedOut";
    public const string ColorBlindKey = "ColorBlind";
    public const string MusicVolumeKey = "MusicVolume";
    public const string SoundVolumeKey = "SoundVolume";
    public const string FullScreenKey = "FullScreen";
    public const string SpeedKey = "Speed";
    public const string GifSizeKey = "GifSize";

    /// <summary>The player signed out: the silent sign-in of later starts stays off until they sign in again.</summary>
    public bool SignedOut
    {
        get => store.GetInt(SignedOutKey, 0) != 0;
        set
        {
            store.SetInt(SignedOutKey, value ? 1 : 0);
            store.Save();
        }
    }

    public bool ColorBlind
    {
        get => store.GetInt(ColorBlindKey, 0) != 0;
        set => store.SetInt(ColorBlindKey, value ? 1 : 0);
    }

    public bool FullScreen
    {
        get => store.GetInt(FullScreenKey, 0) != 0;
        set => store.SetInt(FullScreenKey, value ? 1 : 0);
    }

    /// <summary>0 to 1; a stored value out of range is clamped.</summary>
    public float MusicVolume
    {
        get => GetLevel(MusicVolumeKey);
        set => SetLevel(MusicVolumeKey, value);
    }

    public float SoundVolume
    {
        get => GetLevel(SoundVolumeKey);
        set => SetLevel(SoundVolumeKey, value);
    }

    /// <summary>The run speed's index among the speed steps.</summary>
    public int Speed
    {
        get => store.GetInt(SpeedKey, 0);
        set => store.SetInt(SpeedKey, value);
    }

    /// <summary>The size a won run's GIF is filmed at; a stored size that does not parse gives the default.</summary>
    public GifSize GifSize
    {
        get => GifSize.Parse(store.GetString(GifSizeKey, "")) ?? GifSize.Default;
        set => store.SetString(GifSizeKey, value.ToString());
    }

    private float GetLevel(string key)
    {
        var text = store.GetString(key, "1");
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var level) && float.IsFinite(level)
            ? Math.Clamp(level, 0f, 1f)
            : 1f;
    }

    private void SetLevel(string key, float value) =>
        store.SetString(key, Math.Clamp(value, 0f, 1f).ToString("0.###", CultureInfo.InvariantCulture));
}
