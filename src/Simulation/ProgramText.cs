/*
 * Turns a program into text and reads such text back against a level's limits. Format writes one
 * labelled row per function through FormatSlot. Parse goes the other way: it splits the text into
 * lines, ParseRow checks each line against its function's slot count, and ParseSlot checks each
 * token against the colours, functions and calls the level offers. The first fault throws a
 * FormatException, which TryParse turns into a false result with its message. No state is kept
 * between calls, but both directions share the letter order and the colour digits.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Cubes;
using Data;

namespace Simulation;

/// <summary>
/// The program as text, one line per function in function order, the entry function first:
/// <c>F1: F R 2/L P3 C2 _</c>. <c>F R B L</c> roll, <c>P0</c>..<c>P4</c> paint Default or Type1..Type4,
/// <c>C1</c>..<c>C5</c> call a function, <c>_</c> is an empty slot, and a prefix <c>1/</c>..<c>4/</c> puts the
/// condition Type1..Type4 on the slot. Every token is one slot, so a line with fewer tokens than the function has
/// slots stands for a row whose extra slots were deleted.
/// </summary>
public static class ProgramText
{
    /// <summary>Longer texts are refused unread: five full rows take well under a hundred characters.</summary>
    public const int MaxLength = 4096;

    /// <summary>
    /// A letter's position is its direction's number, for writing and for reading alike, so
    /// reordering the letters would change what existing texts mean.
    /// </summary>
    private const string MoveLetters = "FRBL";

    public static string Format(PlayerProgram program)
    {
        var text = new StringBuilder();
        for (var i = 0; i < program.Functions.Count; i++)
        {
            if (i > 0)
            {
                text.Append('\n');
            }

            // A function without slots still gets its label: Parse skips blank lines, so a bare
            // empty row would shift the later functions up by one.
            text.Append('F').Append(i + 1).Append(':');
            foreach (var slot in program.Functions[i])
            {
                text.Append(' ').Append(FormatSlot(slot));
            }
        }

        return text.ToString();
    }

    public static string FormatSlot(Slot slot)
    {
        var action = slot.Kind switch
        {
            SlotKind.Move => MoveLetters[slot.Argument & 3].ToString(),
            SlotKind.Paint => "P" + ColorDigit(slot.PaintColor).ToString(CultureInfo.InvariantCulture),
            SlotKind.Call => "C" + (slot.Function + 1).ToString(CultureInfo.InvariantCulture),
            _ => "_",
        };
        // Digit 0 means no condition, so a Default slot is written without a prefix, while a roll
        // right on Type2 becomes 2/R.
        var condition = ColorDigit(slot.Condition);
        return condition > 0 ? condition.ToString(CultureInfo.InvariantCulture) + "/" + action : action;
    }

    /// <summary>Reads a program for <paramref name="level"/>; a text that does not fit it is refused with the line and token at fault.</summary>
    public static bool TryParse(string? text, LevelModel level, [NotNullWhen(true)] out PlayerProgram? program, out string error)
    {
        // Only format faults become a false result; a null level still throws
        // ArgumentNullException.
        program = null;
        try
        {
            program = Parse(text, level);
            error = "";
            return true;
        }
        catch (FormatException e)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>As <see cref="TryParse"/>, throwing a <see cref="FormatException"/> that names the line and token.</summary>
    public static PlayerProgram Parse(string? text, LevelModel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (text is null)
        {
            throw new FormatException("There is no program text.");
        }

        if (text.Length > MaxLength)
        {
            throw new FormatException($"The program text is too long: {text.Length} characters, at most {MaxLength}.");
        }

        var rows = new List<IReadOnlyList<Slot>>();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            // Splitting on any whitespace also drops the carriage return that a Windows line
            // ending leaves behind.
            var tokens = lines[n].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (tokens.Length == 0)
            {
                continue;
            }

            var index = rows.Count;
            var where = $"Line {n + 1} (F{index + 1})";
            if (index >= level.FunctionCount)
            {
                throw new FormatException($"Line {n + 1}: too many functions: the level has {level.FunctionCount}.");
            }

            rows.Add(ParseRow(tokens, index, where, level));
        }

        // A function with no line gets all its slots, empty, whereas a short line keeps only the
        // slots written. With 4 slots in each of two functions, the text "F R" gives rows of 2 and
        // 4, so SlotCount is 6.
        for (var i = rows.Count; i < level.FunctionCount; i++)
        {
            rows.Add(Enumerable.Repeat(Slot.Empty, level.FunctionSlots[i]).ToArray());
        }

        return new PlayerProgram(rows);
    }

    private static Slot[] ParseRow(string[] tokens, int index, string where, LevelModel level)
    {
        var first = 0;
        // The label is optional, but it must be a token of its own and match the row's position,
        // so labelled rows cannot be reordered.
        if (tokens[0].EndsWith(':'))
        {
            var label = $"F{index + 1}:";
            if (tokens[0] != label)
            {
                throw new FormatException($"{where}: '{tokens[0]}' is not this line's label; the lines follow the function order, so this one is '{label}'.");
            }

            first = 1;
        }

        var count = tokens.Length - first;
        var capacity = level.FunctionSlots[index];
        if (count > capacity)
        {
            // Names the first token beyond the limit: with 2 slots, "F1: F R B" has a count of 3
            // and the message points at B.
            throw new FormatException($"{where}, token '{tokens[first + capacity]}': too many slots: the function has {capacity}.");
        }

        // A lone label passes only for a function with no slots, which is how Format writes one.
        if (count == 0 && capacity > 0)
        {
            throw new FormatException($"{where}: a function keeps at least one slot; write _ for an empty one.");
        }

        var slots = new Slot[count];
        for (var i = 0; i < count; i++)
        {
            slots[i] = ParseSlot(tokens[first + i], $"{where}, token '{tokens[first + i]}'", level);
        }

        return slots;
    }

    private static Slot ParseSlot(string token, string where, LevelModel level)
    {
        var condition = CubeType.Default;
        var action = token;
        // Needing more than two characters leaves at least one for the action, so action[0] below
        // exists; "2/" alone falls through to the final refusal.
        if (token.Length > 2 && token[1] == '/')
        {
            // The lowest digit is 1 because Default is expressed by leaving the prefix out; "0/F"
            // is refused.
            condition = DigitColor(token[0], 1, where, "condition");
            if ((level.Conditions & condition) == 0)
            {
                throw new FormatException($"{where}: the condition colour {token[0]} is not in the level's palette.");
            }

            action = token[2..];
        }

        if (action == "_")
        {
            // An empty slot keeps its condition, so "2/_" survives being read and written again.
            return Slot.Empty with { Condition = condition };
        }

        var at = MoveLetters.IndexOf(action[0], StringComparison.Ordinal);
        if (action.Length == 1 && at >= 0)
        {
            return Slot.Roll((Direction)at, condition);
        }

        if (action.Length == 2 && action[0] == 'P')
        {
            var color = DigitColor(action[1], 0, where, "paint");
            if ((level.Paints & color) == 0)
            {
                throw new FormatException($"{where}: the paint colour {action[1]} is not in the level's brush.");
            }

            return Slot.Paint(color, condition);
        }

        // Digits up to 9 are let in so that C7 gets the message about a missing function; C0 ends
        // at the general refusal.
        if (action.Length == 2 && action[0] == 'C' && action[1] is >= '1' and <= '9')
        {
            var function = action[1] - '1';
            if (function >= level.FunctionCount)
            {
                throw new FormatException($"{where}: a call to a missing function: the level has {level.FunctionCount}.");
            }

            if (!level.CallsAllowed)
            {
                throw new FormatException($"{where}: this level offers no calls.");
            }

            return Slot.Call(function, condition);
        }

        throw new FormatException($"{where}: not a slot; a slot is F, R, B, L, P0..P4, C1..C5 or _, with an optional 1/..4/ before it.");
    }

    /// <summary>
    /// Each digit is a bit position: '0' gives 1 (Default) and '3' gives 1 &lt;&lt; 3 = 8 (Type3).
    /// ColorDigit is the inverse and must change with it.
    /// </summary>
    private static CubeType DigitColor(char digit, int lowest, string where, string what)
    {
        if (digit < '0' + lowest || digit > '4')
        {
            throw new FormatException($"{where}: {digit} is no {what} colour; use {lowest}..4.");
        }

        return (CubeType)(1 << (digit - '0'));
    }

    /// <summary>
    /// Anything but exactly one of the four type colours gives 0, including Default and a set of
    /// several colours.
    /// </summary>
    private static int ColorDigit(CubeType color) => color switch
    {
        CubeType.Type1 => 1,
        CubeType.Type2 => 2,
        CubeType.Type3 => 3,
        CubeType.Type4 => 4,
        _ => 0,
    };
}
