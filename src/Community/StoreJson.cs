using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Data;

/// <summary>Tolerant readers for values that other clients may have written in either form.</summary>
internal static class StoreJson
{
    private static readonly UTF8Encoding _strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The parsed text, or null when it is missing or not sound JSON (see <see cref="StrictJson"/>).</summary>
    public static JsonDocument? Parse(string? json)
    {
        if (json is null)
        {
            return null;
        }
        try
        {
            return StrictJson.Parse(_strictUtf8.GetBytes(json));
        }
        catch (Exception e) when (e is StoreException or EncoderFallbackException)
        {
            return null;
        }
    }

    /// <summary>A child by key; arrays stand for objects with index keys, as the tree stores them.</summary>
    public static JsonElement? Child(JsonElement node, string key)
    {
        if (node.ValueKind == JsonValueKind.Object)
        {
            return Find(node, key);
        }
        if (node.ValueKind == JsonValueKind.Array && TreeKeyComparer.TryIndex(key, out var index) && index < node.GetArrayLength())
        {
            return node[index];
        }
        return null;
    }

    // The lookup decodes the keys it passes, so a key with a lone surrogate throws; that node has no such child.
    private static JsonElement? Find(JsonElement node, string key)
    {
        try
        {
            return node.TryGetProperty(key, out var child) ? child : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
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
        JsonValueKind.String when long.TryParse(Text(node), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed) => parsed,
        _ => null,
    };

    public static int Int32(JsonElement? node) => Integer(node) is long n and >= int.MinValue and <= int.MaxValue ? (int)n : 0;

    public static long Int64(JsonElement? node) => Integer(node) ?? 0;

    /// <summary>The text under <paramref name="key"/> of an object node, or empty.</summary>
    public static string Text(JsonNode? node, string key) =>
        node is JsonObject obj && obj[key] is JsonValue value && value.GetValueKind() == JsonValueKind.String ? Decoded(value.GetValue<string>) ?? "" : "";

    /// <summary>The text of a string node, or empty.</summary>
    public static string Text(JsonElement? node) => node?.ValueKind == JsonValueKind.String ? Decoded(node.Value.GetString) ?? "" : "";

    /// <summary>The key of a child, or null when it cannot be decoded.</summary>
    public static string? Name(JsonProperty child) => Decoded(() => child.Name);

    // JSON allows a lone surrogate escape, which no string can hold: such a text reads as missing.
    private static string? Decoded(Func<string?> read)
    {
        try
        {
            return read();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
