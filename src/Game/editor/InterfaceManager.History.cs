using Abstract;
using Actions;
using Engine.UI;
using UI;

namespace Managers;

/// <summary>Undo and redo of every program edit, and clearing the whole program (undoable too).</summary>
public sealed partial class InterfaceManager
{
    private ProgramSnapshot? _dragStart;

    /// <summary>The most program edits kept for undo.</summary>
    public const int HistoryLimit = 200;

    public UndoHistory<ProgramSnapshot> History { get; } = new(HistoryLimit, (before, after) => before.SameAs(after));

    public Button UndoButton { get; set; } = null!;

    public Button RedoButton { get; set; } = null!;

    /// <summary>Raised after every edit of the program, undo and redo included.</summary>
    public event System.Action? ProgramChanged;

    /// <summary>No edit while a run goes: the program on show is the one running.</summary>
    private bool IsRunLocked => _session is { IsRunning: true };

    public ProgramSnapshot Capture()
    {
        var rows = new List<SlotState[]>();
        foreach (var function in GetFunctions())
        {
            var slots = function.GetActions();
            var states = new SlotState[slots.Count];
            for (var i = 0; i < slots.Count; i++)
            {
                states[i] = slots[i].Capture();
            }

            rows.Add(states);
        }

        return new ProgramSnapshot(rows);
    }

    /// <summary>Puts <paramref name="snapshot"/> on show: rows get or lose slots to match, then every slot takes its state.</summary>
    public void Restore(ProgramSnapshot snapshot)
    {
        var functions = GetFunctions();
        for (var row = 0; row < functions.Count && row < snapshot.Rows.Count; row++)
        {
            RestoreRow(functions[row], snapshot.Rows[row]);
        }

        if (FocusedSlot is not { IsDestroyed: false, GameObject.IsMarkedForDestroy: false })
        {
            FocusSlot(GetEntryFunction()?.GetActions().FirstOrDefault());
        }
    }

    public void Undo()
    {
        if (!IsRunLocked && History.Undo(Capture()) is { } previous)
        {
            Restore(previous);
            OnProgramChanged();
        }
    }

    public void Redo()
    {
        if (!IsRunLocked && History.Redo(Capture()) is { } next)
        {
            Restore(next);
            OnProgramChanged();
        }
    }

    /// <summary>Empties every slot of every row; the rows keep their slots.</summary>
    public void ClearProgram()
    {
        if (IsRunLocked)
        {
            return;
        }

        var before = Capture();
        foreach (var function in GetFunctions())
        {
            foreach (var slot in function.GetActions())
            {
                slot.Reset();
            }
        }

        Record(before);
    }

    /// <summary>Keeps the program as it was before an edit, for undo.</summary>
    private void Record(ProgramSnapshot before)
    {
        if (History.Record(before, Capture()))
        {
            OnProgramChanged();
        }
    }

    /// <summary>Faded undo and redo buttons say there is nothing to go back or forward to.</summary>
    private void RefreshHistoryButtons()
    {
        UndoButton.Interactable = History.CanUndo;
        RedoButton.Interactable = History.CanRedo;
    }

    private void OnProgramChanged()
    {
        RefreshHistoryButtons();
        ProgramChanged?.Invoke();
    }

    private void RestoreRow(Function function, SlotState[] states)
    {
        var slots = function.GetActions();
        for (var i = states.Length; i < slots.Count; i++)
        {
            slots[i].GameObject.Destroy();
        }

        for (var i = slots.Count; i < states.Length && SlotTemplate is not null && function.SlotsList is not null; i++)
        {
            if (World.Instantiate(SlotTemplate, function.SlotsList).GetComponent<ActionSlot>() is { } created)
            {
                slots.Add(created);
            }
        }

        for (var i = 0; i < states.Length && i < slots.Count; i++)
        {
            slots[i].Restore(states[i]);
        }
    }
}
