namespace Engine.Host;

/// <summary>A key-value store of integers and strings. Writes stay in memory until <see cref="Save"/>.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string? GetString(string key, string? defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Writes everything to permanent storage.</summary>
    void Save();
}
