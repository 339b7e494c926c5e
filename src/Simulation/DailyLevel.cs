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
        [LevelKeys.ColorTop] = level.ColorTop,
        [LevelKeys.ColorBottom] = level.ColorBottom,
        [LevelKeys.ColorTint] = level.ColorTint,
        [LevelKeys.ColorParticles] = level.ColorParticles,
        [LevelKeys.Size] = (int)level.Size,
        [LevelKeys.Brush] = (int)level.Brush,
        [LevelKeys.Palette] = (int)level.Palette,
        [LevelKeys.Functions] = new JsonArray([.. level.Functions.Select(slots => (JsonNode)slots)]),
        [LevelKeys.Cubes] = new JsonArray([.. level.Cubes.Select(cube => (JsonNode)new JsonObject
        {
            [LevelKeys.Position] = new JsonObject { [LevelKeys.X] = cube.X, [LevelKeys.Y] = cube.Y },
            [LevelKeys.Type] = (int)cube.Type,
            [LevelKeys.Flag] = (int)cube.Flag,
        })]),
        [LevelKeys.Challenges] = new JsonArray([.. level.Challenges.Select(challenge => (JsonNode)new JsonObject
        {
            [LevelKeys.Type] = (int)challenge.Type,
            [LevelKeys.Operator] = (int)challenge.Operator,
            [LevelKeys.Value] = challenge.Value,
        })]),
    };
}
