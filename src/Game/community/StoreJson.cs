using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Data;

/// <summary>Tolerant readers for values that other clients may have written in either form.</summary>
internal static class StoreJson
{
    public static JsonObject? ParseObject(string? json)
    {
        if (json is null)
        {
            return null;
        }
        try
        {
            return JsonNode.Parse(json) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A child by key; arrays stand for objects with index keys, as the tree stores them.</summary>
    public static JsonNode? Child(JsonNode? node, string key) => node switch
    {
        JsonObject obj => obj[key],
        JsonArray array when TreeKeyComparer.TryIndex(key, out var index) && index < array.Count => array[index],
        _ => null,
    };

    public static IEnumerable<JsonNode?> Children(JsonNode? node) => node switch
    {
        JsonObject obj => obj.Select(c => c.Value),
        JsonArray array => array,
        _ => [],
    };

    /// <summary>A JSON number or a text of decimal digits; anything else is null.</summary>
    public static long? Integer(JsonNode? node)
    {
        if (node is not JsonValue value)
        {
            return null;
        }
        return value.GetValueKind() switch
        {
            JsonValueKind.Number when value.TryGetValue(out long number) => number,
            JsonValueKind.String when long.TryParse(value.GetValue<string>(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed) => parsed,
            _ => null,
        };
    }

    public static int Int32(JsonNode? node) => Integer(node) is long n and >= int.MinValue and <= int.MaxValue ? (int)n : 0;

    public static long Int64(JsonNode? node) => Integer(node) ?? 0;

    public static string Text(JsonNode? node) =>
        node is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : "";
}
