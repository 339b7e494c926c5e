using Engine.Host;

namespace Data;

/// <summary>Keeps a tunable read from the settings asset inside the range its screen can live with.</summary>
public static class SettingBounds
{
    /// <summary><paramref name="value"/> within min..max; a value that is no number becomes <paramref name="fallback"/>. Either is logged.</summary>
    public static float Clamp(float value, float min, float max, float fallback, string name)
    {
        var kept = float.IsNaN(value) ? fallback : Math.Clamp(value, min, max);
        if (kept != value)
        {
            Log.Warning($"Setting {name} is {value}, outside {min}..{max}; {kept} is used.");
        }
        return kept;
    }
}
