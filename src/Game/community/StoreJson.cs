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
