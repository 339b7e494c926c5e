/*
 * Serialises a LevelValues to compact JSON that LevelJsonReader can read back. Write is the string
 * form of WriteUtf8, which sets up the buffer and writer and leaves the content to WriteLevel,
 * with WriteCube and WriteChallenge for the list elements. Every field is written, even when it is
 * 0 or empty, so equal levels give equal bytes.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Data;

/// <summary>
/// Writes the level JSON: one object, no whitespace, keys in field order. The game's files, the day's level and
/// anything else that writes a level go through here, so the format has one writer beside its one reader.
/// </summary>
public static class LevelJsonWriter
{
    private static readonly JsonWriterOptions _options = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write(LevelValues level) => Encoding.UTF8.GetString(WriteUtf8(level));

    /// <summary>The level as UTF-8 bytes without byte-order mark, ready for a file.</summary>
    public static byte[] WriteUtf8(LevelValues level)
    {
        ArgumentNullException.ThrowIfNull(level);
        using var buffer = new MemoryStream();
        // The writer holds output back until it is flushed, and disposing it does that. Its block
        // must therefore end before the buffer is copied, or the result would be cut short.
        using (var writer = new Utf8JsonWriter(buffer, _options))
        {
            WriteLevel(writer, level);
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// Enums go out as their numbers and nothing is range-checked here: a brush of 32 would be
    /// written, then refused by the reader.
    /// </summary>
    private static void WriteLevel(Utf8JsonWriter writer, LevelValues level)
    {
        writer.WriteStartObject();
        writer.WriteString(LevelKeys.ColorTop, level.ColorTop);
        writer.WriteString(LevelKeys.ColorBottom, level.ColorBottom);
        writer.WriteString(LevelKeys.ColorTint, level.ColorTint);
        writer.WriteString(LevelKeys.ColorParticles, level.ColorParticles);
        writer.WriteNumber(LevelKeys.Size, (int)level.Size);
        writer.WriteNumber(LevelKeys.Brush, (int)level.Brush);
        writer.WriteNumber(LevelKeys.Palette, (int)level.Palette);
        writer.WriteStartArray(LevelKeys.Functions);
        foreach (var slots in level.Functions)
        {
            writer.WriteNumberValue(slots);
        }

        writer.WriteEndArray();
        writer.WriteStartArray(LevelKeys.Cubes);
        foreach (var cube in level.Cubes)
        {
            WriteCube(writer, cube);
        }

        writer.WriteEndArray();
        writer.WriteStartArray(LevelKeys.Challenges);
        foreach (var challenge in level.Challenges)
        {
            WriteChallenge(writer, challenge);
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>
    /// The cell is a nested object, written even for 0,0. A Type1 cube at -2,3 starts
    /// {"Position":{"x":-2,"y":3},"Type":2.
    /// </summary>
    private static void WriteCube(Utf8JsonWriter writer, LevelCube cube)
    {
        writer.WriteStartObject();
        writer.WriteStartObject(LevelKeys.Position);
        writer.WriteNumber(LevelKeys.X, cube.X);
        writer.WriteNumber(LevelKeys.Y, cube.Y);
        writer.WriteEndObject();
        writer.WriteNumber(LevelKeys.Type, (int)cube.Type);
        writer.WriteNumber(LevelKeys.Flag, (int)cube.Flag);
        writer.WriteEndObject();
    }

    private static void WriteChallenge(Utf8JsonWriter writer, Challenge challenge)
    {
        writer.WriteStartObject();
        writer.WriteNumber(LevelKeys.Type, (int)challenge.Type);
        writer.WriteNumber(LevelKeys.Operator, (int)challenge.Operator);
        writer.WriteNumber(LevelKeys.Value, challenge.Value);
        writer.WriteEndObject();
    }
}
