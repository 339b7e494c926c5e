using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Core;

namespace Data;

/// <summary>
/// The level file format: one JSON object, no whitespace, keys in field order, "" and [] for missing values.
/// Reading is <see cref="LevelJsonReader"/>'s, shared with the community server; this side turns its values into
/// the game's level record.
/// </summary>
public static class LevelJson
{
    private static readonly JsonWriterOptions _writerOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Write(LevelData level) => Encoding.UTF8.GetString(WriteUtf8(level));

    /// <summary>The level as UTF-8 bytes without byte-order mark, ready for a file.</summary>
    public static byte[] WriteUtf8(LevelData level)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, _writerOptions))
        {
            WriteLevel(writer, level);
        }
        return buffer.ToArray();
    }

    public static bool TryRead(string json, [NotNullWhen(true)] out LevelData? level, out string error)
    {
        level = LevelJsonReader.TryRead(json, out var values, out error) && HasRoomForCubes(values, out error) ? ToLevel(values) : null;
        return level is not null;
    }

    // More cubes than the largest grid has cells can only be stacked or outside it, and building them all would
    // hold the editor for minutes.
    private static bool HasRoomForCubes(LevelValues values, out string error)
    {
        var cells = ConstantsManager.GetGridCells(LevelSize.Large);
        error = values.Cubes.Count > cells ? $"it has {values.Cubes.Count} cubes, more than the {cells} cells of the largest grid" : "";
        return error.Length == 0;
    }

    private static void WriteLevel(Utf8JsonWriter writer, LevelData level)
    {
        writer.WriteStartObject();
        writer.WriteString("ColorTop", level.ColorTop ?? "");
        writer.WriteString("ColorBottom", level.ColorBottom ?? "");
        writer.WriteString("ColorTint", level.ColorTint ?? "");
        writer.WriteString("ColorParticles", level.ColorParticles ?? "");
        writer.WriteNumber("Size", (int)level.Size);
        writer.WriteNumber("Brush", (int)level.Brush);
        writer.WriteNumber("Palette", (int)level.Palette);
        writer.WriteStartArray("Functions");
        foreach (var slots in level.Functions ?? [])
        {
            writer.WriteNumberValue(slots);
        }
        writer.WriteEndArray();
        writer.WriteStartArray("Cubes");
        foreach (var cube in level.Cubes ?? [])
        {
            WriteCube(writer, cube);
        }
        writer.WriteEndArray();
        writer.WriteStartArray("Challenges");
        foreach (var challenge in level.Challenges ?? [])
        {
            WriteChallenge(writer, challenge);
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private static void WriteCube(Utf8JsonWriter writer, CubeData cube)
    {
        writer.WriteStartObject();
        writer.WriteStartObject("Position");
        writer.WriteNumber("x", cube.Position.X);
        writer.WriteNumber("y", cube.Position.Y);
        writer.WriteEndObject();
        writer.WriteNumber("Type", (int)cube.Type);
        writer.WriteNumber("Flag", (int)cube.Flag);
        writer.WriteEndObject();
    }

    private static void WriteChallenge(Utf8JsonWriter writer, Challenge challenge)
    {
        writer.WriteStartObject();
        writer.WriteNumber("Type", (int)challenge.Type);
        writer.WriteNumber("Operator", (int)challenge.Operator);
        writer.WriteNumber("Value", challenge.Value);
        writer.WriteEndObject();
    }

    private static LevelData ToLevel(LevelValues values) => new()
    {
        ColorTop = values.ColorTop,
        ColorBottom = values.ColorBottom,
        ColorTint = values.ColorTint,
        ColorParticles = values.ColorParticles,
        Size = values.Size,
        Brush = values.Brush,
        Palette = values.Palette,
        Functions = values.Functions,
        Cubes = values.Cubes.ConvertAll(cube => new CubeData(new Vector2Int(cube.X, cube.Y), cube.Type, cube.Flag)),
        Challenges = values.Challenges,
    };
}
