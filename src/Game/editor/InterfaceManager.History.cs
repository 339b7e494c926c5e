using Abstract;
using Engine.UI;
using Simulation;

namespace Managers;

/// <summary>Undo and redo of every program edit, and clearing the whole program (undoable too).</summary>
public sealed partial class InterfaceManager
{
    private PlayerProgram? _dragStart;

    /// <summary>The most program edits kept for undo.</summary>
    public const int HistoryLimit = 200;

    public UndoHistory<PlayerProgram> History { get; } = new(HistoryLimit, UI.ProgramModel.Same);

    public Button UndoButton { get; set; } = null!;

    public Button RedoButton { get; set; } = null!;

    /// <summary>Raised after every edit of the program, undo and redo included.</summary>
    public event System.Action? ProgramChanged;

    /// <summary>No edit while a run goes: the program on show is the one running.</summary>
    private bool IsRunLocked => _session is { IsRunning: true };

    public void Undo()
    {
        if (!IsRunLocked && History.Undo(Program.Snapshot()) is { } previous)
        {
            Show(previous);
            OnProgramChanged();
        }
    }

    public void Redo()
    {
        if (!IsRunLocked && History.Redo(Program.Snapshot()) is { } next)
        {
            Show(next);
            OnProgramChanged();
        }
    }

    /// <summary>Empties every slot of every row; the rows keep their slots.</summary>
    public void ClearProgram()
    {
        if (!IsRunLocked)
        {
            Edit(Program.Clear);
        }
    }

    /// <summary>Puts <paramref name="program"/> on show; a focus whose slot went away goes to the first slot.</summary>
    private void Show(PlayerProgram program)
    {
        Program.Load(program);
        if (Program.Focus is null)
        {
            Program.FocusFirst(0);
        }
    }

    /// <summary>One undoable edit of the program.</summary>
    private void Edit(System.Action change)
    {
        var before = Program.Snapshot();
        change();
        Record(before);
    }

    /// <summary>Keeps the program as it was before an edit, for undo.</summary>
    private void Record(PlayerProgram before)
    {
        if (History.Record(before, Program.Snapshot()))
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
}
