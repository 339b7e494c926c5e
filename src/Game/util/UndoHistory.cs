namespace Abstract;

/// <summary>
/// Undo and redo as whole snapshots, for the program editor and the Workshop alike: an edit keeps the snapshot from
/// before it, undo hands that back and keeps the one on show for redo. A new edit drops what could be redone.
/// </summary>
public sealed class UndoHistory<T>(int capacity, Func<T, T, bool> same)
    where T : class
{
    private readonly List<T> _undo = [];
    private readonly List<T> _redo = [];

    public bool CanUndo => _undo.Count > 0;

    public bool CanRedo => _redo.Count > 0;

    /// <summary>The snapshot on show, for an owner that keeps it here (the Workshop); null before the first.</summary>
    public T? Current { get; private set; }

    /// <summary>Snapshots held, the one on show included.</summary>
    public int Count => _undo.Count + _redo.Count + (Current is null ? 0 : 1);

    /// <summary>Starts over with <paramref name="current"/> on show and nothing to undo or redo.</summary>
    public void Reset(T? current)
    {
        _undo.Clear();
        _redo.Clear();
        Current = current;
    }

    public void Clear() => Reset(null);

    /// <summary>An edit from the snapshot on show to <paramref name="after"/>; the first one only sets what is on show.</summary>
    public bool Record(T after)
    {
        if (Current is not { } before)
        {
            Current = after;
            return false;
        }

        return Record(before, after);
    }

    /// <summary>Keeps <paramref name="before"/> for undo, unless the edit changed nothing.</summary>
    public bool Record(T before, T after)
    {
        if (same(before, after))
        {
            return false;
        }

        _undo.Add(before);
        if (_undo.Count > capacity)
        {
            _undo.RemoveAt(0);
        }

        _redo.Clear();
        Current = after;
        return true;
    }

    /// <summary>The snapshot to go back to, given the one on show; null when there is nothing to undo.</summary>
    public T? Undo(T current) => Move(_undo, _redo, current);

    public T? Redo(T current) => Move(_redo, _undo, current);

    public T? Undo() => Current is { } current ? Undo(current) : null;

    public T? Redo() => Current is { } current ? Redo(current) : null;

    private T? Move(List<T> from, List<T> to, T current)
    {
        if (from.Count == 0)
        {
            return null;
        }

        var target = from[^1];
        from.RemoveAt(from.Count - 1);
        to.Add(current);
        Current = target;
        return target;
    }
}
