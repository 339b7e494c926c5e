using System.Security.Cryptography;
using System.Text.Json;
using Data;

namespace Simulation;

/// <summary>
/// A level's identity for comparing solutions: the lowercase hex SHA-256 of what a run plays. Name, description,
/// theme colours, upload time and the verifying program are not part of it, nor the order of keys or of cubes, so two
/// files that play alike share one id and a built-in level has the same id for everyone.
/// </summary>
public static class LevelId
{
    /// <summary>The id of a level as the game builds it (cubes outside the grid and doubled cells already dropped).</summary>
    public static string Of(LevelModel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return Convert.ToHexStringLower(SHA256.HashData(Canonical(level)));
    }

    /// <summary>Fixed keys in a fixed order, cubes sorted by position: the bytes that are hashed.</summary>
    internal static byte[] Canonical(LevelModel level)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber(LevelKeys.Size, level.Size);
            json.WriteNumber(LevelKeys.Brush, (int)level.Brush);
            json.WriteNumber(LevelKeys.Palette, (int)level.Palette);
            WriteNumbers(json, LevelKeys.Functions, level.FunctionSlots);
            json.WriteStartArray(LevelKeys.Challenges);
            foreach (var challenge in level.Challenges)
            {
                WriteRow(json, (int)challenge.Type, (int)challenge.Operator, challenge.Value);
            }

            json.WriteEndArray();
            WriteCubes(json, level);
            json.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private static void WriteCubes(Utf8JsonWriter json, LevelModel level)
    {
        // Only the start the player stands on counts as one: a second start cube plays as a plain cube.
        var cubes = level.Cells
            .Select((cell, index) => cell.Flag == CubeFlag.Start && index != level.StartIndex ? cell with { Flag = CubeFlag.None } : cell)
            .OrderBy(cell => cell.X)
            .ThenBy(cell => cell.Y);
        json.WriteStartArray(LevelKeys.Cubes);
        foreach (var cube in cubes)
        {
            WriteRow(json, cube.X, cube.Y, (int)cube.Type, (int)cube.Flag);
        }

        json.WriteEndArray();
    }

    private static void WriteNumbers(Utf8JsonWriter json, string name, IEnumerable<int> values)
    {
        json.WriteStartArray(name);
        foreach (var value in values)
        {
            json.WriteNumberValue(value);
        }

        json.WriteEndArray();
    }

    private static void WriteRow(Utf8JsonWriter json, params ReadOnlySpan<int> values)
    {
        json.WriteStartArray();
        foreach (var value in values)
        {
            json.WriteNumberValue(value);
        }

        json.WriteEndArray();
    }
}
