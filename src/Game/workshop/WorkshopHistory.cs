namespace Workshop;

/// <summary>
/// The edits of one editing session as whole-level snapshots (level file text): an edit is the step from one
/// snapshot to the next, whatever it touched, so undo and redo treat cubes, settings, challenges and theme alike.
/// </summary>
public sealed class WorkshopHistory
{
    /// <summary>The oldest snapshots go first past this many; a session of hand edits stays far below it.</summary>
    public const int Capacity = 500;

    private readonly List<string> _snapshots = [];
    private int _index = -1;

    public bool CanUndo => _index > 0;

    public bool CanRedo => _index < _snapshots.Count - 1;

    /// <summary>The snapshot the editor shows now, or null before the first one.</summary>
    public string? Current => _index >= 0 ? _snapshots[_index] : null;

    public int Count => _snapshots.Count;

    /// <summary>Starts the history over with one snapshot and nothing to undo.</summary>
    public void Reset(string snapshot)
    {
        _snapshots.Clear();
        _snapshots.Add(snapshot);
        _index = 0;
    }

    /// <summary>Records <paramref name="snapshot"/> as an edit unless it equals the current one; drops what could be redone.</summary>
    public bool Record(string snapshot)
    {
        if (snapshot == Current)
        {
            return false;
        }

        _snapshots.RemoveRange(_index + 1, _snapshots.Count - _index - 1);
        _snapshots.Add(snapshot);
        if (_snapshots.Count > Capacity)
        {
            _snapshots.RemoveAt(0);
        }

        _index = _snapshots.Count - 1;
        return true;
    }

    public string? Undo() => CanUndo ? _snapshots[--_index] : null;

    public string? Redo() => CanRedo ? _snapshots[++_index] : null;
}
