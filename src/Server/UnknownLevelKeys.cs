using System.Text.Json.Nodes;
using Data;

namespace Server;

/// <summary>
/// The keys a level file holds, at each depth. The reader skips any other, so a stored level could carry any amount
/// of hidden text into every list page; the server refuses them instead.
/// </summary>
internal static class UnknownLevelKeys
{
    private static readonly HashSet<string> _level = [.. LevelKeys.Colors, LevelKeys.Size, LevelKeys.Brush, LevelKeys.Palette, LevelKeys.Functions, LevelKeys.Cubes, LevelKeys.Challenges];

    private static readonly HashSet<string> _cube = [LevelKeys.Position, LevelKeys.Type, LevelKeys.Flag];

    private static readonly HashSet<string> _position = [LevelKeys.X, LevelKeys.Y];

    private static readonly HashSet<string> _challenge = [LevelKeys.Type, LevelKeys.Operator, LevelKeys.Value];

    /// <summary>The first key that no level holds, with where it sits, or null.</summary>
    public static string? Find(JsonObject level) =>
        Stray(level, _level, "")
        ?? Items(level, LevelKeys.Cubes).Select((cube, i) => Stray(cube, _cube, $"Cubes[{i}].") ?? Stray((cube as JsonObject)?[LevelKeys.Position], _position, $"Cubes[{i}].Position.")).FirstOrDefault(found => found is not null)
        ?? Items(level, LevelKeys.Challenges).Select((challenge, i) => Stray(challenge, _challenge, $"Challenges[{i}].")).FirstOrDefault(found => found is not null);

    private static IEnumerable<JsonNode?> Items(JsonObject level, string key) => level[key] as JsonArray ?? [];

    private static string? Stray(JsonNode? node, HashSet<string> known, string where) =>
        node is JsonObject fields && fields.FirstOrDefault(field => !known.Contains(field.Key)) is { Key: { } key }
            ? $"\"{where}{key}\""
            : null;
}
