using System.Globalization;
using Cubes;
using Data;
using Simulation;

namespace Managers;

/// <summary>The words of each hint, taken from the program the solver found.</summary>
public static class HintContent
{
    private static readonly string[] _moveNames = ["forward", "right", "back", "left"];

    /// <summary>Slots that hold an action; empty ones need not be there.</summary>
    public static int FilledSlots(PlayerProgram program)
    {
        var count = 0;
        foreach (var row in program.Functions)
        {
            count += row.Count(slot => slot.Kind != SlotKind.Empty);
        }
        return count;
    }

    /// <summary>
    /// The first hint tells what the screen does not show: how many of the offered slots the program needs (only when
    /// it leaves some free), over how many functions, and how long its run rolls, which says how much a slot must do.
    /// </summary>
    /// <param name="offered">Slots the level offers, all functions together.</param>
    /// <param name="moves">Rolls the program's run makes.</param>
    /// <param name="fullScore">True when the program also meets every challenge, so the hint can say so.</param>
    public static string SlotsText(PlayerProgram program, int offered, int moves, bool fullScore)
    {
        var slots = FilledSlots(program);
        var functions = program.Functions.Count(row => row.Any(slot => slot.Kind != SlotKind.Empty));
        var size = slots < offered
            ? string.Create(CultureInfo.InvariantCulture, $"A program of {slots} of the {offered} slots")
            : "A program that fills every slot";
        return size
            + (functions > 1 ? string.Create(CultureInfo.InvariantCulture, $", spread over {functions} functions,") : "")
            + (fullScore ? " wins this level with every challenge met" : " wins this level")
            + string.Create(CultureInfo.InvariantCulture, $"; its run rolls {moves} {Plural(moves, "time")}.");
    }

    /// <summary>
    /// What the third hint shows: the first function, unless it is the whole program (no other function does anything),
    /// then only its first half, so the whole program waits for the confirmed last hint.
    /// </summary>
    public static (string Caption, IReadOnlyList<Slot> Slots) FirstFunction(PlayerProgram program)
    {
        var first = program.Functions[0].Where(slot => slot.Kind != SlotKind.Empty).ToList();
        var alone = program.Functions.Skip(1).All(row => row.All(slot => slot.Kind == SlotKind.Empty));
        if (!alone)
        {
            return ("Its first function:", program.Functions[0]);
        }
        var shown = Math.Max(1, first.Count / 2);
        return (string.Create(CultureInfo.InvariantCulture, $"Its first {shown} of {first.Count} slots:"), first.Take(shown).ToList());
    }

    /// <summary>The rolls in the order forward, right, back, left, then the functions called, in function order.</summary>
    public static (IReadOnlyList<Direction> Moves, IReadOnlyList<int> Calls) MovesAndCalls(PlayerProgram program)
    {
        var slots = program.Functions.SelectMany(row => row).ToList();
        var moves = Enum.GetValues<Direction>().Where(move => slots.Any(slot => slot.Kind == SlotKind.Move && slot.Direction == move)).ToList();
        var calls = slots.Where(slot => slot.Kind == SlotKind.Call).Select(slot => slot.Function).Distinct().Order().ToList();
        return (moves, calls);
    }

    public static string MovesText(PlayerProgram program)
    {
        var (moves, calls) = MovesAndCalls(program);
        var rolls = moves.Count == 0 ? "It never rolls" : "It rolls " + List(moves.Select(move => _moveNames[(int)move]));
        var called = calls.Count == 0
            ? "; it calls no function."
            : "; it calls " + List(calls.Select(FunctionName)) + ".";
        return rolls + called;
    }

    /// <summary>A function by the shape the player sees on its row: "the circle".</summary>
    public static string FunctionName(int function)
    {
        var sprites = ConstantsManager.Settings.FunctionsSprites;
        return function >= 0 && function < sprites.Length
            ? "the " + sprites[function].ToLowerInvariant()
            : string.Create(CultureInfo.InvariantCulture, $"function {function + 1}");
    }

    private static string List(IEnumerable<string> words)
    {
        var all = words.ToList();
        return all.Count <= 1 ? string.Concat(all) : string.Join(", ", all.Take(all.Count - 1)) + " and " + all[^1];
    }

    private static string Plural(int count, string word) => count == 1 ? word : word + "s";
}
