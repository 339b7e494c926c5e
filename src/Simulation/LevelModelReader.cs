using System.Diagnostics.CodeAnalysis;
using Data;

namespace Simulation;

/// <summary>
/// A level model from the level JSON text, read by the shared level reader: a broken, too large or out-of-range
/// level is refused with a message that names the fault. A server replays published levels with it.
/// </summary>
public static class LevelModelReader
{
    /// <summary>Far above any level the game can make; larger texts are refused unread.</summary>
    public const int MaxLength = 1 << 20;

    public static bool TryRead(
        string? json,
        [NotNullWhen(true)] out LevelModel? level,
        out string error,
        bool callsAllowed = true,
        SimulationSettings? settings = null)
    {
        level = null;
        if (json is null || json.Length > MaxLength)
        {
            error = json is null ? "There is no level text." : $"The level text is too large: {json.Length} characters, at most {MaxLength}.";
            return false;
        }

        if (!LevelJsonReader.TryRead(json, out var values, out var problem))
        {
            error = "The level cannot be read: " + problem;
            return false;
        }

        settings ??= SimulationSettings.Default;
        if ((int)values.Size >= settings.GridSizes.Count)
        {
            error = $"The level's \"Size\" is {(int)values.Size}, but the game has {settings.GridSizes.Count} sizes.";
            return false;
        }

        try
        {
            level = From(values, callsAllowed, settings);
        }
        catch (ArgumentException e)
        {
            error = "The level cannot be built: " + e.Message;
            return false;
        }

        error = "";
        return true;
    }

    public static LevelModel From(LevelValues values, bool callsAllowed = true, SimulationSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(values);
        return new LevelModel(
            (int)values.Size,
            (CellColor)values.Brush,
            (CellColor)values.Palette,
            values.Functions,
            [.. values.Cubes.Select(cube => new Cell(cube.X, cube.Y, (CellColor)cube.Type, RoleOf(cube.Flag)))],
            [.. values.Challenges.Select(c => new LevelChallenge((ChallengeKind)c.Type, (ChallengeComparison)c.Operator, c.Value))],
            callsAllowed,
            settings);
    }

    /// <summary>Trigger and trap cubes are built as plain cubes.</summary>
    public static CellRole RoleOf(CubeFlag flag) => flag switch
    {
        CubeFlag.End => CellRole.End,
        CubeFlag.Start => CellRole.Start,
        _ => CellRole.None,
    };
}
