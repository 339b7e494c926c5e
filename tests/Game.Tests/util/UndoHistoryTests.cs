/*
 * Checks that UndoHistory drops its oldest edit at capacity, and that recording an equal value
 * leaves the redo branch alone.
 */
using Abstract;

namespace Game.Tests.util;

public class UndoHistoryTests
{
    [Fact]
    public void Past_its_capacity_the_oldest_edit_goes_and_the_rest_still_undo_in_order()
    {
        var history = new UndoHistory<string>(2, string.Equals);
        history.Reset("a");
        history.Record("b");
        history.Record("c");
        history.Record("d");

        // With room for 2, recording "d" pushes out "a", so "c" and "b" come back, the third Undo
        // returns null and Current stays at "b".
        Assert.Equal(new[] { "c", "b", null }, new[] { history.Undo(), history.Undo(), history.Undo() });
        Assert.Equal("b", history.Current);
    }

    [Fact]
    public void An_edit_that_changes_nothing_keeps_the_redo_and_records_nothing()
    {
        var history = new UndoHistory<string>(10, string.Equals);
        history.Record("a");
        Assert.False(history.CanUndo);
        history.Record("b");
        history.Undo();

        Assert.False(history.Record("a"));
        Assert.True(history.CanRedo);
        Assert.Equal("b", history.Redo());
    }
}
