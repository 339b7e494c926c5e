namespace UI;

/// <summary>Undo and redo of program edits, as snapshots of the program before each edit.</summary>
public sealed class ProgramHistory
{
    public const int Limit = 200;

    private readonly List<ProgramSnapshot> _undo = [];
    private readonly List<ProgramSnapshot> _redo = [];

    public bool CanUndo => _undo.Count > 0;

    public bool CanRedo => _redo.Count > 0;

    /// <summary>Keeps <paramref name="before"/> for undo, unless the edit changed nothing; a new edit drops the redo.</summary>
    public bool Record(ProgramSnapshot before, ProgramSnapshot after)
    {
        if (before.SameAs(after))
        {
            return false;
        }

        _undo.Add(before);
        if (_undo.Count > Limit)
        {
            _undo.RemoveAt(0);
        }

        _redo.Clear();
        return true;
    }

    /// <summary>The program to go back to, given the one on show; null when there is nothing to undo.</summary>
    public ProgramSnapshot? Undo(ProgramSnapshot current) => Move(_undo, _redo, current);

    public ProgramSnapshot? Redo(ProgramSnapshot current) => Move(_redo, _undo, current);

    public void Clear()
    {
        _undo.Clear();
        _redo.Clear();
    }

    private static ProgramSnapshot? Move(List<ProgramSnapshot> from, List<ProgramSnapshot> to, ProgramSnapshot current)
    {
        if (from.Count == 0)
        {
            return null;
        }

        var target = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add(current);
        return target;
    }
}
