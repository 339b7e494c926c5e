using System.Globalization;
using System.Text.Json.Nodes;
using Data;

namespace Simulation;

/// <summary>The puzzle of one day: the level, as a level file holds it, and its id.</summary>
public sealed record DailyLevel(DateOnly Date, string Id, LevelValues Level)
{
    public const string DateFormat = "yyyy-MM-dd";

    public string DateText => Date.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary><c>{"date": "YYYY-MM-DD", "id": "...", "level": {...}}</c>, as the server answers and the CLI prints it.</summary>
    public JsonObject ToJson() => new()
    {
        ["date"] = DateText,
        ["id"] = Id,
        ["level"] = LevelJson(Level),
    };

    /// <summary>The level file's object, its keys in the file's order.</summary>
    public static JsonObject LevelJson(LevelValues level) => JsonNode.Parse(LevelJsonWriter.WriteUtf8(level))!.AsObject();
}
