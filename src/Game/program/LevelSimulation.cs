using Data;
using Simulation;

namespace Managers;

/// <summary>
/// The bridge from the game to the simulator: a level record and the game's tunables become a
/// <see cref="LevelModel"/>.
/// </summary>
public static class LevelSimulation
{
    /// <summary>The game's tunables: constants from the settings, roll time, depth limit and fly-in from the play scene.</summary>
    public static SimulationSettings Settings(GameSettings? settings = null, PlaySession? game = null)
    {
        settings ??= ConstantsManager.Settings;
        var shipped = SimulationSettings.Default;
        return shipped with
        {
            MoveDuration = game?.Player.MoveDuration ?? shipped.MoveDuration,
            DepthThreshold = game?.DepthThreshold ?? shipped.DepthThreshold,
            FlyInDuration = game?.Level.AnimationDuration ?? shipped.FlyInDuration,
            FlyInDistanceSpeed = game?.Level.DistanceSpeed ?? shipped.FlyInDistanceSpeed,
            PaintDuration = game?.Level.PaintDuration ?? settings.PaintDuration,
            MaxFunctionSlots = settings.MaxFunctionSlots,
            MaxFunctions = settings.FunctionsSprites.Length,
            GridSizes = [.. settings.GridSizes.Select(size => (size[0], size[1]))],
        };
    }

    /// <summary>The first built-in levels hide the call buttons; every other level offers them.</summary>
    public static bool CallsAllowed(bool builtIn, int levelNumber) => !builtIn || levelNumber > ConstantsManager.FunctionsLevel;

    public static LevelModel ToModel(LevelData data, bool callsAllowed = true, SimulationSettings? settings = null) =>
        LevelModel.From(LevelJson.ToValues(data), callsAllowed, settings ?? Settings());

    /// <summary>Built-in level <paramref name="number"/>, or null when there is none.</summary>
    public static LevelModel? BuiltIn(int number, SimulationSettings? settings = null) =>
        LevelData.Load(number)?.LevelData is { } data ? ToModel(data, CallsAllowed(true, number), settings) : null;
}
