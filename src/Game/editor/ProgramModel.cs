using System.Runtime.InteropServices;
using Simulation;

namespace UI;

/// <summary>
/// The program being edited: one row of slots per function, the entry function first. Every edit goes through
/// here; the editor's rows draw it after each change, and undo, the clipboard, the kept programs and the hints
/// read it as a <see cref="PlayerProgram"/>.
/// </summary>
public sealed class ProgramModel
{
    private readonly List<List<Slot>> _rows = [];

    /// <summary>Raised after every change, before the edit is recorded for undo.</summary>
    public event System.Action? Changed;

    public int RowCount => _rows.Count;

    /// <summary>Every slot of every row, filled or empty.</summary>
    public int SlotCount => _rows.Sum(row => row.Count);

    public IReadOnlyList<Slot> Row(int row) => _rows[row];

    public PlayerProgram Snapshot() => new(_rows);

    public static bool Same(PlayerProgram one, PlayerProgram other) =>
        one.Functions.Count == other.Functions.Count && one.Functions.Zip(other.Functions).All(rows => rows.First.SequenceEqual(rows.Second));

    /// <summary>Puts <paramref name="program"/> in place of every row.</summary>
    public void Load(PlayerProgram program)
    {
        _rows.Clear();
        _rows.AddRange(program.Functions.Select(row => row.ToList()));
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
        Changed?.Invoke();
    }

    public void RemoveAt(int row, int index)
    {
        _rows[row].RemoveAt(index);
        Changed?.Invoke();
    }

    /// <summary>Slots move within their own row only.</summary>
    public void Move(int row, int from, int to)
    {
        var slot = _rows[row][from];
        _rows[row].RemoveAt(from);
        _rows[row].Insert(to, slot);
        Changed?.Invoke();
    }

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
