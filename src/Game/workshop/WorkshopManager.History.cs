using Data;

namespace Workshop;

/// <summary>Undo and redo: the level is snapshotted after each gesture and each change of a control.</summary>
public sealed partial class WorkshopManager
{
    public bool CanUndo => Session?.History.CanUndo ?? false;

    public bool CanRedo => Session?.History.CanRedo ?? false;

    /// <summary>True when the level differs from the one opened or last saved.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            Commit();
            return Session?.HasUnsavedWork ?? false;
        }
    }

    /// <summary>Records the level as it stands as one edit when it differs from the last snapshot.</summary>
    public void Commit()
    {
        if (Session is not { } session)
        {
            return;
        }

        session.History.Record(Snapshot());
        RefreshHistoryButtons();
    }

    public void Undo()
    {
        Commit();
        Apply(Session?.History.Undo());
    }

    public void Redo()
    {
        Commit();
        Apply(Session?.History.Redo());
    }

    private string Snapshot() => LevelJson.Write(GenerateData());

    /// <summary>Rebuilds controls and grid from a snapshot; the name and the page on show stay.</summary>
    private void Apply(string? snapshot)
    {
        if (snapshot is not null && LevelJson.TryRead(snapshot, out var level, out _))
        {
            LevelManager?.LoadLevel(level, animate: false, clean: false);
            LevelManager?.ReValidate();
        }

        RefreshHistoryButtons();
    }

    private void RefreshHistoryButtons()
    {
        UndoButton.Interactable = CanUndo;
        RedoButton.Interactable = CanRedo;
    }
}
