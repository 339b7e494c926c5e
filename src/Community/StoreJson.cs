using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Data;

/// <summary>Tolerant readers for values that other clients may have written in either form.</summary>
internal static class StoreJson
{
    /// <summary>The parsed text, or null when it is missing or no JSON.</summary>
    public static JsonDocument? Parse(string? json)
    {
        if (json is null)
        {
            return null;
        }
        try
        {
            return JsonDocument.Parse(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A child by key; arrays stand for objects with index keys, as the tree stores them.</summary>
    public static JsonElement? Child(JsonElement node, string key)
    {
        if (node.ValueKind == JsonValueKind.Object)
        {
            return node.TryGetProperty(key, out var child) ? child : null;
        }
        if (node.ValueKind == JsonValueKind.Array && TreeKeyComparer.TryIndex(key, out var index) && index < node.GetArrayLength())
        {
            return node[index];
        }
        return null;
    }

    public static IEnumerable<JsonElement> Children(JsonElement? node) => node?.ValueKind switch
    {
        JsonValueKind.Object => node.Value.EnumerateObject().Select(p => p.Value),
        JsonValueKind.Array => node.Value.EnumerateArray(),
        _ => [],
    };

    /// <summary>A JSON number or a text of decimal digits; anything else is null.</summary>
    public static long? Integer(JsonElement? node) => node?.ValueKind switch
    {
        JsonValueKind.Number when node.Value.TryGetInt64(out var number) => number,
        JsonValueKind.String when long.TryParse(node.Value.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed) => parsed,
        _ => null,
    };

    public static int Int32(JsonElement? node) => Integer(node) is long n and >= int.MinValue and <= int.MaxValue ? (int)n : 0;

    public static long Int64(JsonElement? node) => Integer(node) ?? 0;

    /// <summary>The text under <paramref name="key"/> of an object node, or empty.</summary>
    public static string Text(JsonNode? node, string key) =>
        node is JsonObject obj && obj[key] is JsonValue value && value.GetValueKind() == JsonValueKind.String ? value.GetValue<string>() : "";

    public static string Text(JsonElement? node) => node?.ValueKind == JsonValueKind.String ? node.Value.GetString()! : "";
}
