using System.Text.Json.Serialization;
using Data;

namespace MainMenu;

/// <summary>The tunables of the loading overlay, from the "LoadingManager" section of assets/settings.json.</summary>
public sealed record LoadingSettings
{
    public const string SectionName = "LoadingManager";

    // A longer wait would hold every scene change for good.
    private const float MostSeconds = 10f;
    private const float MostDegrees = 90f;

    /// <summary>Seconds the overlay stays up at least.</summary>
    [JsonPropertyName("_minDuration")]
    public float MinDuration { get; set; } = 1f;

    /// <summary>Seconds each tip stays before the next one is drawn.</summary>
    [JsonPropertyName("_tipsDuration")]
    public float TipsDuration { get; set; } = 3f;

    /// <summary>Degrees the rings turn per frame.</summary>
    [JsonPropertyName("_speed")]
    public float Speed { get; set; } = 4f;

    public string BackdropColor { get; set; } = "#F1F4FA";

    public string OuterColor { get; set; } = "#4F7CE8";

    public string InnerColor { get; set; } = "#F46F5E";

    /// <summary>Diameters of the rings in reference pixels (the layout is designed for 1280x720).</summary>
    public float OuterSize { get; set; } = 150f;

    public float InnerSize { get; set; } = 104f;

    /// <summary>The same settings with every value inside what the overlay can live with.</summary>
    public LoadingSettings Bounded()
    {
        var defaults = new LoadingSettings();
        return this with
        {
            MinDuration = SettingBounds.Clamp(MinDuration, 0f, MostSeconds, defaults.MinDuration, "_minDuration"),
            TipsDuration = SettingBounds.Clamp(TipsDuration, 0f, MostSeconds, defaults.TipsDuration, "_tipsDuration"),
            Speed = SettingBounds.Clamp(Speed, -MostDegrees, MostDegrees, defaults.Speed, "_speed"),
        };
    }
}
