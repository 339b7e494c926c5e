using System.Text.Json;
using System.Text.Json.Nodes;
using Data;
using Microsoft.Extensions.Options;

namespace Server;

/// <summary>Checks a level before it is published: its fields, the level itself and the stated limits.</summary>
public sealed class PublishedLevelValidator(IOptions<CommunityServerOptions> options)
{
    private static readonly string[] _levelKeys =
        [StoreKeys.UserIdKey, StoreKeys.NameKey, "Description", "Data", StoreKeys.UploadKey, "Solution"];

    private static readonly string[] _colorKeys = ["ColorTop", "ColorBottom", "ColorTint", "ColorParticles"];

    private readonly CommunityServerOptions _limits = options.Value;

    /// <summary>Null when the level may be stored, otherwise the reason.</summary>
    public string? Check(JsonNode? node, string callerId)
    {
        if (node is not JsonObject level || level.Any(field => !_levelKeys.Contains(field.Key)))
        {
            return "A level holds exactly UserId, Name, Description, Data and Upload, and may hold its Solution";
        }
        if (!IsText(level[StoreKeys.UserIdKey], out var userId) || userId != callerId)
        {
            return "UserId must be the caller's account";
        }
        if (!IsText(level[StoreKeys.NameKey], out var name) || name.Length > _limits.MaxNameLength)
        {
            return $"Name must be a text of at most {_limits.MaxNameLength} characters";
        }
        if (!IsText(level["Description"], out var description) || description.Length > _limits.MaxDescriptionLength)
        {
            return $"Description must be a text of at most {_limits.MaxDescriptionLength} characters";
        }
        if (level[StoreKeys.UploadKey] is not JsonValue upload || upload.GetValueKind() != JsonValueKind.Number || !upload.TryGetValue(out long _))
        {
            return "Upload must be a number";
        }
        return CheckData(level["Data"]);
    }

    private string? CheckData(JsonNode? node)
    {
        if (node is not JsonObject data)
        {
            return "Data must be a level object";
        }
        if (!LevelJsonReader.TryRead(data.ToJsonString(), out _, out var problem))
        {
            return "Data must be a valid level: " + problem;
        }
        if (_colorKeys.Any(key => data[key] is JsonNode color && (!IsText(color, out var text) || text.Length > _limits.MaxColorLength)))
        {
            return $"Colours are texts of at most {_limits.MaxColorLength} characters";
        }
        if (Count(data["Cubes"]) > _limits.MaxCubes)
        {
            return $"A level has at most {_limits.MaxCubes} cubes";
        }
        if (Count(data["Challenges"]) > _limits.MaxChallenges)
        {
            return $"A level has at most {_limits.MaxChallenges} challenges";
        }
        var functions = data["Functions"] as JsonArray ?? [];
        if (functions.Count > _limits.MaxFunctions
            || functions.Any(f => StoreSlots(f) is not (>= 0 and var slots) || slots > _limits.MaxFunctionSlots))
        {
            return $"A level has at most {_limits.MaxFunctions} functions of at most {_limits.MaxFunctionSlots} slots";
        }
        return null;
    }

    private static int Count(JsonNode? node) => node is JsonArray array ? array.Count : 0;

    private static int StoreSlots(JsonNode? node) =>
        node is JsonValue value && value.TryGetValue(out int slots) ? slots : -1;

    private static bool IsText(JsonNode? node, out string text)
    {
        text = node is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : "";
        return node is JsonValue v && v.GetValueKind() == JsonValueKind.String;
    }
}
