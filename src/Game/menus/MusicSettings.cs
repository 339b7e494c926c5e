using System.Text.Json.Serialization;

namespace MainMenu;

/// <summary>The landing sound volumes, from the "MusicManager" section of assets/settings.json.</summary>
public sealed record MusicSettings
{
    public const string SectionName = "MusicManager";

    [JsonPropertyName("_volumeNormal")]
    public float VolumeNormal { get; set; } = 0.5f;

    [JsonPropertyName("_volumeCheckpoint")]
    public float VolumeCheckpoint { get; set; } = 0.8f;
}
