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
            level = LevelModel.From(values, callsAllowed, settings);
        }
        catch (ArgumentException e)
        {
            error = "The level cannot be built: " + e.Message;
            return false;
        }

        error = "";
        return true;
    }
}
