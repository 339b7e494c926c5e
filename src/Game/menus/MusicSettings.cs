using System.Text.Json.Serialization;
using Data;

namespace MainMenu;

/// <summary>The landing sound volumes, from the "MusicManager" section of assets/settings.json.</summary>
public sealed record MusicSettings
{
    public const string SectionName = "MusicManager";

    [JsonPropertyName("_volumeNormal")]
    public float VolumeNormal { get; set; } = 0.5f;

    [JsonPropertyName("_volumeCheckpoint")]
    public float VolumeCheckpoint { get; set; } = 0.8f;

    /// <summary>The same settings with both volumes from 0 to 1.</summary>
    public MusicSettings Bounded()
    {
        var defaults = new MusicSettings();
        return new MusicSettings
        {
            VolumeNormal = SettingBounds.Clamp(VolumeNormal, 0f, 1f, defaults.VolumeNormal, "_volumeNormal"),
            VolumeCheckpoint = SettingBounds.Clamp(VolumeCheckpoint, 0f, 1f, defaults.VolumeCheckpoint, "_volumeCheckpoint"),
        };
    }
}
