/*
 * Parses program text against a level and checks either the resulting slots or the refusal
 * message. Most tests share one level, whose slot counts, brush and palette decide which tokens
 * are legal, so the expected messages depend on it. Formatting is covered by writing a parsed
 * program back to its source text.
 */
using Cubes;
using Data;

namespace Simulation.Tests;

public class ProgramTextTests
{
    /// <summary>
    /// F1 holds 4 slots and F2 holds 3; paint may use colours 1 and 3, conditions only colour 2.
    /// Changing any of these changes which rows below are refused, and why.
    /// </summary>
    private static readonly LevelModel _level = Maps.Level("S..E", functions: [4, 3], brush: CubeType.Type1 | CubeType.Type3, palette: CubeType.Default | CubeType.Type2);

    [Fact]
    public void A_program_reads_slot_for_slot_and_writes_back_the_same_text()
    {
        // A prefix such as 2/ is the slot's condition, and an empty slot can carry one too.
        // Functions count from 1 in text but from 0 in slots, so C2 becomes Slot.Call(1).
        const string Text = "F1: F R 2/L P3\nF2: 2/C2 _ 2/_";

        var program = ProgramText.Parse(Text, _level);

        Assert.Equal(
            [Slot.Roll(Direction.Forward), Slot.Roll(Direction.Right), Slot.Roll(Direction.Left, CubeType.Type2), Slot.Paint(CubeType.Type3)],
            program.Functions[0]);
        Assert.Equal([Slot.Call(1, CubeType.Type2), Slot.Empty, Slot.Empty with { Condition = CubeType.Type2 }], program.Functions[1]);
        Assert.Equal(Text, ProgramText.Format(program));
    }

    [Fact]
    public void Missing_lines_are_functions_left_empty_and_short_lines_are_rows_with_slots_deleted()
    {
        // F1 keeps the 2 slots written out of its 4, while the absent F2 gets all 3 as empty
        // slots: 2 + 3 = 5.
        var program = ProgramText.Parse("F1: B B\n\n", _level);

        Assert.Equal(2, program.Functions[0].Count);
        Assert.Equal([Slot.Empty, Slot.Empty, Slot.Empty], program.Functions[1]);
        Assert.Equal(5, program.SlotCount);
    }

    [Theory]
    [InlineData("F1: F\nF2: F\nF3: F", "Line 3: too many functions")]
    [InlineData("F1: F F F F F", "Line 1 (F1), token 'F': too many slots: the function has 4")]
    [InlineData("F1: F 1/R", "Line 1 (F1), token '1/R': the condition colour 1 is not in the level's palette")]
    [InlineData("F1: P2", "Line 1 (F1), token 'P2': the paint colour 2 is not in the level's brush")]
    [InlineData("F1: F\nF2: C3", "Line 2 (F2), token 'C3': a call to a missing function")]
    [InlineData("F1: F X", "Line 1 (F1), token 'X': not a slot")]
    [InlineData("F1: 5/F", "Line 1 (F1), token '5/F': 5 is no condition colour")]
    [InlineData("F2: F", "Line 1 (F1): 'F2:' is not this line's label")]
    [InlineData("F1:", "Line 1 (F1): a function keeps at least one slot")]
    public void A_program_that_does_not_fit_the_level_is_refused_naming_the_line_and_token(string text, string message)
    {
        Assert.False(ProgramText.TryParse(text, _level, out _, out var error));
        Assert.StartsWith(message, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_call_is_refused_where_the_level_offers_no_calls()
    {
        // Function 1 exists and has room, so the ban on calls is the only reason left to refuse
        // C1.
        var level = Maps.Level("S.E", functions: [3, 3], callsAllowed: false);

        Assert.False(ProgramText.TryParse("F1: C1", level, out _, out var error));
        Assert.Contains("offers no calls", error, StringComparison.Ordinal);
    }

    [Fact]
    public void An_overlong_text_is_refused_unread()
    {
        Assert.False(ProgramText.TryParse(new string(' ', ProgramText.MaxLength + 1), _level, out _, out var error));
        Assert.Contains("too long", error, StringComparison.Ordinal);
    }
}
