using System.Text.Json;

namespace Data;

/// <summary>Placeholder until the level reader and writer land on main.</summary>
public static class LevelJson
{
    public static string Write(LevelData level) => JsonSerializer.Serialize(level);

    public static LevelData? Read(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<LevelData>(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
