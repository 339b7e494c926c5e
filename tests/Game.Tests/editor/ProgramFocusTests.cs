/*
 * Tests the focus rules on a bare ProgramModel, without a world or any buttons. Model builds the
 * same four rows for each test, which sets a focus with FocusOn, applies one edit or move and
 * reads Focus. Because the slots carry different call numbers, SlotAt can tell whether the focus
 * followed its slot when the index changed.
 */
using Simulation;
using UI;

namespace Game.Tests.editor;

/// <summary>The focused slot is the program's own state: edits keep it on its slot, and the arrows and auto focus move it by row and place.</summary>
public sealed class ProgramFocusTests
{
    // Rows of 3, 2, 0 and 1 slots; every slot is told apart by its call number, row * 10 + place.
    private static readonly int[] _sizes = [3, 2, 0, 1];

    /// <summary>
    /// The edits run with the focus on (0, 1). Inserting at (0, 0) must shift it to (0, 2),
    /// removing there to (0, 0), and an edit behind it must leave it alone.
    /// </summary>
    private static readonly Dictionary<string, Action<ProgramModel>> _edits = new()
    {
        ["insert before it"] = model => model.Insert(0, 0),
        ["insert after it"] = model => model.Insert(0, 2),
        ["insert in another row"] = model => model.Insert(1, 0),
        ["remove before it"] = model => model.RemoveAt(0, 0),
        ["remove after it"] = model => model.RemoveAt(0, 2),
        ["move it"] = model => model.Move(0, 1, 2),
        ["move another past it"] = model => model.Move(0, 0, 2),
        ["move another to before it"] = model => model.Move(0, 2, 0),
        ["load one of the same shape"] = model => model.Load(model.Snapshot()),
    };

    /// <summary>
    /// Only the names go to xUnit as test data; the test looks up the edit itself by name.
    /// </summary>
    public static TheoryData<string> Edits => [.. _edits.Keys];

    [Theory]
    [MemberData(nameof(Edits))]
    public void An_edit_keeps_the_focus_on_its_slot(string edit)
    {
        var model = Model();
        model.FocusOn((0, 1));
        // The slot's content is remembered rather than its place, since several of the edits move
        // it.
        var focused = SlotAt(model);

        _edits[edit](model);

        Assert.Equal(focused, SlotAt(model));
    }

    [Fact]
    public void Removing_the_focused_slot_or_loading_a_program_without_it_leaves_no_focus()
    {
        var model = Model();
        model.FocusOn((0, 2));
        model.RemoveAt(0, 2);
        Assert.Null(model.Focus);

        model.FocusOn((1, 1));
        // Both new rows have one slot, so the focused place (1, 1) no longer exists.
        model.Load(new PlayerProgram([[Slot.Empty], [Slot.Empty]]));
        Assert.Null(model.Focus);
    }

    /// <summary>
    /// Row 2 is empty, so even its index 0 is no slot. The earlier focus on (0, 0) shows that a bad
    /// place clears the focus instead of leaving it.
    /// </summary>
    [Theory]
    [InlineData(2, 5)]
    [InlineData(2, 0)]
    [InlineData(-1, 0)]
    public void A_place_with_no_slot_takes_no_focus(int row, int index)
    {
        var model = Model();
        model.FocusOn((0, 0));

        model.FocusOn((row, index));

        Assert.Null(model.Focus);
    }

    /// <summary>
    /// Only the directly following row is tried: from (1, 1) it is the empty row 2, so the focus is
    /// lost and does not skip to row 3. From the last row it wraps to (0, 0).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1)]
    [InlineData(0, 2, 1, 0)]
    [InlineData(1, 1, -1, -1)]
    [InlineData(3, 0, 0, 0)]
    public void The_next_slot_runs_on_into_the_next_row_and_from_the_last_row_to_the_first(int row, int index, int nextRow, int nextIndex)
    {
        var model = Model();
        model.FocusOn((row, index));

        model.FocusNext();

        Assert.Equal(nextRow < 0 ? null : (nextRow, nextIndex), model.Focus);
    }

    /// <summary>
    /// With no focus, an arrow starts at (0, 0). Down from (0, 2) takes the last slot of the
    /// shorter row 1. Unlike FocusNext, arrows neither wrap nor lose the focus: Down from (1, 1)
    /// meets the empty row and stays.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, 1, 0, 0, 0)]
    [InlineData(0, 2, 1, 0, 1, 0)]
    [InlineData(1, 0, -1, 0, 0, 2)]
    [InlineData(0, 2, 0, 1, 1, 1)]
    [InlineData(1, 1, 0, 1, 1, 1)]
    [InlineData(0, 0, -1, 0, 0, 0)]
    [InlineData(3, 0, 1, 0, 3, 0)]
    public void The_arrows_move_the_focus_along_the_program_and_across_its_rows(int row, int index, int along, int across, int toRow, int toIndex)
    {
        var model = Model();
        model.FocusOn(row < 0 ? null : (row, index));

        model.MoveFocus(along, across);

        Assert.Equal((toRow, toIndex), model.Focus);
    }

    [Fact]
    public void Each_focus_move_is_told_and_an_edit_is_not_told_as_one()
    {
        var model = Model();
        var told = 0;
        model.FocusChanged += () => told++;

        model.FocusOn((0, 0));
        model.FocusNext();
        model.Insert(0, 0);

        // The two focus calls are told. The insert shifts the focus from (0, 1) to (0, 2), but it
        // is still the same slot, so no third event comes.
        Assert.Equal(2, told);
        Assert.Equal((0, 2), model.Focus);
    }

    private static ProgramModel Model()
    {
        var model = new ProgramModel();
        // Slot (1, 1) becomes call 11 and slot (3, 0) call 30. The numbers serve only as labels
        // and need not name a row of the program.
        model.Load(new PlayerProgram([.. _sizes.Select((size, row) => Enumerable.Range(0, size).Select(place => Slot.Call((row * 10) + place)).ToList())]));
        return model;
    }

    /// <summary>
    /// Throws when nothing is focused, so a lost focus fails the test with a clear message.
    /// </summary>
    private static Slot SlotAt(ProgramModel model) =>
        model.Focus is (var row, var index) ? model.Row(row)[index] : throw new InvalidOperationException("No slot is focused.");
}
