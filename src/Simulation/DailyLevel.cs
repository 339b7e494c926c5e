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
    public static JsonObject LevelJson(LevelValues level) => new()
    {
        ["ColorTop"] = level.ColorTop,
        ["ColorBottom"] = level.ColorBottom,
        ["ColorTint"] = level.ColorTint,
        ["ColorParticles"] = level.ColorParticles,
        ["Size"] = (int)level.Size,
        ["Brush"] = (int)level.Brush,
        ["Palette"] = (int)level.Palette,
        ["Functions"] = new JsonArray([.. level.Functions.Select(slots => (JsonNode)slots)]),
        ["Cubes"] = new JsonArray([.. level.Cubes.Select(cube => (JsonNode)new JsonObject
        {
            ["Position"] = new JsonObject { ["x"] = cube.X, ["y"] = cube.Y },
            ["Type"] = (int)cube.Type,
            ["Flag"] = (int)cube.Flag,
        })]),
        ["Challenges"] = new JsonArray([.. level.Challenges.Select(challenge => (JsonNode)new JsonObject
        {
            ["Type"] = (int)challenge.Type,
            ["Operator"] = (int)challenge.Operator,
            ["Value"] = challenge.Value,
        })]),
    };
}
