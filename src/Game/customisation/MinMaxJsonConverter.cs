/*
 * Converts a property's range between a JSON array and a Vector2, with the lower bound in X and
 * the upper in Y.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Data;

namespace Custom;

/// <summary>A number range written as a two-number array, [lower, upper], both finite: 1e400 reads as infinity.</summary>
public sealed class MinMaxJsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Reading the whole array first lets one test cover every bad shape: [0, 5] gives (0, 5),
        // while null, [5] and [0, 1e400] all throw.
        var bounds = JsonSerializer.Deserialize(ref reader, JsonAsset.Types.SingleArray);
        return bounds is { Length: 2 } && float.IsFinite(bounds[0]) && float.IsFinite(bounds[1])
            ? new Vector2(bounds[0], bounds[1])
            : throw new JsonException("A range is two finite numbers, [lower, upper].");
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}
