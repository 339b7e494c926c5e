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
        writer.WriteString(LevelKeys.ColorTop, level.ColorTop ?? "");
        writer.WriteString(LevelKeys.ColorBottom, level.ColorBottom ?? "");
        writer.WriteString(LevelKeys.ColorTint, level.ColorTint ?? "");
        writer.WriteString(LevelKeys.ColorParticles, level.ColorParticles ?? "");
        writer.WriteNumber(LevelKeys.Size, (int)level.Size);
        writer.WriteNumber(LevelKeys.Brush, (int)level.Brush);
        writer.WriteNumber(LevelKeys.Palette, (int)level.Palette);
        writer.WriteStartArray(LevelKeys.Functions);
        foreach (var slots in level.Functions ?? [])
        {
            writer.WriteNumberValue(slots);
        }
        writer.WriteEndArray();
        writer.WriteStartArray(LevelKeys.Cubes);
        foreach (var cube in level.Cubes ?? [])
        {
            WriteCube(writer, cube);
        }
        writer.WriteEndArray();
        writer.WriteStartArray(LevelKeys.Challenges);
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
        writer.WriteStartObject(LevelKeys.Position);
        writer.WriteNumber(LevelKeys.X, cube.Position.X);
        writer.WriteNumber(LevelKeys.Y, cube.Position.Y);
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

    /// <summary>The level's plain values, as the simulator and the shared library take them.</summary>
    public static LevelValues ToValues(LevelData level) => new()
    {
        ColorTop = level.ColorTop ?? "",
        ColorBottom = level.ColorBottom ?? "",
        ColorTint = level.ColorTint ?? "",
        ColorParticles = level.ColorParticles ?? "",
        Size = level.Size,
        Brush = level.Brush,
        Palette = level.Palette,
        // Levels built in code may leave a list null; the file reader never does.
        Functions = level.Functions ?? [],
        Cubes = (level.Cubes ?? []).ConvertAll(cube => new LevelCube(cube.Position.X, cube.Position.Y, cube.Type, cube.Flag)),
        Challenges = level.Challenges ?? [],
    };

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
