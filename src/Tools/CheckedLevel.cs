using System.Globalization;
using Simulation;

namespace Tools;

/// <summary>
/// One level's line of a check: the verdict, the fewest slots any win fills, and for the program the solver scored (the full-score one when there
/// is one) its filled slots, the moves its run rolls and the run's time, with the solver's difficulty.
/// </summary>
public sealed record CheckedLevel(string Name, string? Verdict, int? WinningSlots, PlayerProgram? Program, int? Slots, int? Moves, int? Time, long? Difficulty, TimeSpan Elapsed)
{
    /// <summary>Filled slots per move: near 1 the program is the road written out, low a short program doing long work.</summary>
    public double? Ratio => Slots is { } slots && Moves is > 0 ? (double)slots / Moves.Value : null;

    public static CheckedLevel Of(string name, LevelModel level, SolveResult result, string? verdict)
    {
        var program = result.FullScoreProgram ?? result.Program;
        int? slots = program?.Functions.Sum(row => row.Count(slot => slot.Kind != SlotKind.Empty));
        RunStats? stats = program is null ? null : new Simulator().Run(level, program).Stats;
        return new CheckedLevel(name, verdict, result.WinningSlots, program, slots, stats?.Distance, stats?.Time, result.Difficulty, result.Elapsed);
    }

    public string Describe()
    {
        var figures = Slots is { } slots && Moves is { } moves
            ? $", {slots} slots for {moves} moves ({Ratio!.Value.ToString("0.00", CultureInfo.InvariantCulture)}), difficulty {Difficulty?.ToString(CultureInfo.InvariantCulture) ?? "unknown"}"
            : "";
        return $"{Name}: {Verdict ?? "full score"}{figures} ({Elapsed.TotalSeconds.ToString("0.00", CultureInfo.InvariantCulture)} s)";
    }
}
