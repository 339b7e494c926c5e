using System.Diagnostics.CodeAnalysis;
using Engine.Core;

namespace Data;

/// <summary>
/// The level file format for the game's level record: "" and [] for missing values. Reading is
/// <see cref="LevelJsonReader"/>'s and writing <see cref="LevelJsonWriter"/>'s, shared with the community server;
/// this side turns their values into the game's record and back.
/// </summary>
public static class LevelJson
{
    public static string Write(LevelData level) => LevelJsonWriter.Write(ToValues(level));

    /// <summary>The level as UTF-8 bytes without byte-order mark, ready for a file.</summary>
    public static byte[] WriteUtf8(LevelData level) => LevelJsonWriter.WriteUtf8(ToValues(level));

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

    /// <summary>
    /// Functions and Challenges are handed over as the same list objects, while Cubes becomes a new
    /// list.
    /// </summary>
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
