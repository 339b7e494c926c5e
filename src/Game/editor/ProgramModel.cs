using System.Runtime.InteropServices;
using Simulation;

namespace UI;

/// <summary>
/// The program being edited: one row of slots per function, the entry function first, and the focused slot that
/// takes the next tap. Every edit goes through here; the editor's rows draw it after each change, and undo, the
/// clipboard, the kept programs and the hints read it as a <see cref="PlayerProgram"/>.
/// </summary>
public sealed class ProgramModel
{
    private readonly List<List<Slot>> _rows = [];

    /// <summary>Raised after every change, before the edit is recorded for undo.</summary>
    public event System.Action? Changed;

    /// <summary>Raised after the focus moves; an edit that shifts it raises <see cref="Changed"/> alone.</summary>
    public event System.Action? FocusChanged;

    /// <summary>Row and place of the focused slot, or null with none; an edit keeps it on the same slot.</summary>
    public (int Row, int Index)? Focus { get; private set; }

    public int RowCount => _rows.Count;

    /// <summary>Every slot of every row, filled or empty.</summary>
    public int SlotCount => _rows.Sum(row => row.Count);

    public IReadOnlyList<Slot> Row(int row) => _rows[row];

    public PlayerProgram Snapshot() => new(_rows);

    public static bool Same(PlayerProgram one, PlayerProgram other) =>
        one.Functions.Count == other.Functions.Count && one.Functions.Zip(other.Functions).All(rows => rows.First.SequenceEqual(rows.Second));

    /// <summary>Puts <paramref name="program"/> in place of every row; a focus on a slot that is gone is dropped.</summary>
    public void Load(PlayerProgram program)
    {
        _rows.Clear();
        _rows.AddRange(program.Functions.Select(row => row.ToList()));
        Focus = Focus is (var row, var index) && Holds(row, index) ? Focus : null;
        Changed?.Invoke();
    }

    public void Set(int row, int index, Slot slot)
    {
        _rows[row][index] = slot;
        Changed?.Invoke();
    }

    /// <summary>A new empty slot at <paramref name="index"/> of <paramref name="row"/>.</summary>
    public void Insert(int row, int index)
    {
        _rows[row].Insert(index, Slot.Empty);
        if (Focus is (var focusRow, var focused) && focusRow == row && focused >= index)
        {
            Focus = (row, focused + 1);
        }

        Changed?.Invoke();
    }

    /// <summary>Removes a slot; a focus on it is dropped.</summary>
    public void RemoveAt(int row, int index)
    {
        _rows[row].RemoveAt(index);
        if (Focus is (var focusRow, var focused) && focusRow == row && focused >= index)
        {
            Focus = focused == index ? null : (row, focused - 1);
        }

        Changed?.Invoke();
    }

    /// <summary>Slots move within their own row only; the focus stays on its slot.</summary>
    public void Move(int row, int from, int to)
    {
        var slot = _rows[row][from];
        _rows[row].RemoveAt(from);
        _rows[row].Insert(to, slot);
        if (Focus is (var focusRow, var focused) && focusRow == row)
        {
            Focus = (row, Moved(focused, from, to));
        }

        Changed?.Invoke();
    }

    /// <summary>Focuses the slot at <paramref name="place"/>; null, or a place with no slot, leaves none focused.</summary>
    public void FocusOn((int Row, int Index)? place)
    {
        Focus = place is (var row, var index) && Holds(row, index) ? place : null;
        FocusChanged?.Invoke();
    }

    /// <summary>Focuses the first slot of <paramref name="row"/>, or none when the row has no slots.</summary>
    public void FocusFirst(int row) => FocusOn((row, 0));

    /// <summary>The next slot, from a row's last slot to the first slot of the next row, and from the last row to the first.</summary>
    public void FocusNext()
    {
        if (Focus is not (var row, var index))
        {
            return;
        }

        if (index < _rows[row].Count - 1)
        {
            FocusOn((row, index + 1));
            return;
        }

        FocusFirst((row + 1) % _rows.Count);
    }

    /// <summary>
    /// The arrows: <paramref name="along"/> moves through the program, on over a row's end into the next row;
    /// <paramref name="across"/> moves to the same place of the row above or below, or its last slot. With no focus
    /// the first row's first slot takes it.
    /// </summary>
    public void MoveFocus(int along, int across)
    {
        if (_rows.Count == 0)
        {
            return;
        }

        if (Focus is not (var row, var index))
        {
            FocusFirst(0);
            return;
        }

        index += along;
        row = Math.Clamp(row + across, 0, _rows.Count - 1);
        if (index < 0 && row > 0 && along < 0)
        {
            row--;
            index = int.MaxValue;
        }
        else if (index >= _rows[row].Count && row < _rows.Count - 1 && along > 0)
        {
            row++;
            index = 0;
        }

        if (_rows[row].Count > 0)
        {
            FocusOn((row, Math.Clamp(index, 0, _rows[row].Count - 1)));
        }
    }

    private bool Holds(int row, int index) => row >= 0 && row < _rows.Count && index >= 0 && index < _rows[row].Count;

    /// <summary>Where the slot at <paramref name="place"/> ends up when the slot at <paramref name="from"/> moves to <paramref name="to"/>.</summary>
    private static int Moved(int place, int from, int to) =>
        place == from ? to
        : from < place && place <= to ? place - 1
        : to <= place && place < from ? place + 1
        : place;

    /// <summary>Empties every slot; the rows keep their sizes.</summary>
    public void Clear()
    {
        foreach (var row in _rows)
        {
            CollectionsMarshal.AsSpan(row).Fill(Slot.Empty);
        }

        Changed?.Invoke();
    }
}
