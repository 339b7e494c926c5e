using Abstract;
using Data;
using Engine.Host;
using Engine.UI;
using Services;

namespace Workshop;

/// <summary>Opening, saving, test play and leaving: the roads into and out of the Workshop.</summary>
public sealed partial class WorkshopManager
{
    public const string UnshownCharactersNote = "This name holds characters the game's font lacks: they show as \"?\". It is saved as typed.";

    private const int QuotedNameLength = 24;

    private Action? _afterSave;

    /// <summary>
    /// Saves the level under the name in the name field. With <paramref name="overwriteCheck"/> set it asks first
    /// before replacing another level's file; the file being edited is saved over without asking. A new name keeps
    /// the old file, as a copy would.
    /// </summary>
    public void SaveLevel(bool overwriteCheck)
    {
        var name = NameInput.Value;
        if (!LevelData.ValidateName(name, out var error))
        {
            RefuseName(string.IsNullOrEmpty(name) ? "Give the level a name to save it." : Explain(name, error));
            return;
        }

        var exists = LevelData.CheckJson(name);
        if (exists && overwriteCheck && !IsEditedFile(name))
        {
            AskOverwrite(name);
            return;
        }

        var data = GenerateData();
        if (!LevelData.CreateJson(name, data, GameContext.Of(World).Clock.UtcNow))
        {
            _afterSave = null;
            ShowNameError("The level could not be saved; the log says why.");
            return;
        }

        Achievements.Unlock(Ids.TheCreator);
        if (!exists)
        {
            Achievements.Increment(Ids.MoreLevels, 1);
        }

        Commit();
        if (Session is { } session)
        {
            session.SavedSnapshot = session.History.Current;
            session.FileName = name;
        }

        var after = _afterSave ?? ReturnToMenu;
        _afterSave = null;
        after();
    }

    /// <summary>Tries the level in play; a level that cannot be won says why instead.</summary>
    public void Test()
    {
        Commit();
        var data = GenerateData();
        if (WhyUnwinnable(data) is { } reason)
        {
            Dialog.Show("Unwinnable", "This level cannot be won yet", reason, ("OK", null));
            return;
        }

        if (ConstantsManager.Of(World) is { } context)
        {
            context.SetCustomLevel(NameInput.Value, LevelMode.CustomLevelTest, data);
            context.LoadScene(ConstantsManager.Scene.Level);
        }
    }

    /// <summary>
    /// Why play could never end in a win: no start or no end cube among the cubes play builds (inside the grid, one
    /// to a cell), or no slot for the player's program.
    /// </summary>
    public static string? WhyUnwinnable(LevelData data)
    {
        var cubes = Managers.LevelManager.Clean(data);
        var hasStart = false;
        var hasEnd = false;
        foreach (var cube in cubes)
        {
            hasStart |= cube.Flag == CubeFlag.Start;
            hasEnd |= cube.Flag == CubeFlag.End;
        }

        var reason = (hasStart, hasEnd) switch
        {
            (false, false) => "It has no start cube and no end cube. Place them with the Start (2) and End (3) tools.",
            (false, true) => "It has no start cube, where the player begins. Place one with the Start tool (2).",
            (true, false) => "It has no end cube for the player to reach. Place one with the End tool (3).",
            _ when !(data.Functions ?? []).Exists(slots => slots > 0) => "It leaves the player no slot to fill. Give a function slots on the Functions page.",
            _ => null,
        };
        var dropped = cubes.Count < data.Cubes.Count ? " Cubes outside the grid, or on top of another cube, are left out of play." : string.Empty;
        return reason is null ? null : reason + dropped;
    }

    /// <summary>The back button and Escape: an open question closes first; unsaved work asks before leaving.</summary>
    public void Back()
    {
        if (Dialog.IsOpen)
        {
            Dialog.Cancel();
            return;
        }

        Leave();
    }

    /// <summary>Leaves for the menu, asking to save, discard or stay when there is unsaved work.</summary>
    public void Leave()
    {
        if (HasUnsavedChanges)
        {
            AskUnsaved(ReturnToMenu);
        }
        else
        {
            ReturnToMenu();
        }
    }

    private bool OnCloseRequested()
    {
        if (Dialog.IsOpen)
        {
            return false;
        }

        if (!HasUnsavedChanges)
        {
            return true;
        }

        AskUnsaved(World.Quit);
        return false;
    }

    private void AskUnsaved(Action leave)
    {
        Dialog.Show(
            "Unsaved",
            "Save your changes?",
            "This level has changes that are not saved yet.",
            ("Save", () => SaveThen(leave)),
            ("Discard", leave),
            ("Stay", null));
    }

    private void SaveThen(Action leave)
    {
        _afterSave = leave;
        SaveLevel(true);
    }

    private bool IsEditedFile(string name) => string.Equals(Session?.FileName, name, StringComparison.Ordinal);

    private void AskOverwrite(string name)
    {
        Dialog.Show(
            "Overwrite",
            "Replace the level?",
            $"A level named \"{name}\" exists already. Saving replaces it.",
            ("Replace", () => SaveLevel(false)),
            ("Cancel", () => _afterSave = null));
    }

    /// <summary>To the menu with the level being edited as the current one, so its list can open it again.</summary>
    private void ReturnToMenu()
    {
        var context = ConstantsManager.Of(World);
        var file = Session?.FileName;
        WorkshopSession.End(World);
        Session = null;
        if (context is null)
        {
            Log.Warning("There is no level context to leave the Workshop with.");
            return;
        }

        context.SetCustomLevel(file, LevelMode.CustomLevelEdit);
        context.LoadScene(ConstantsManager.Scene.Menu);
    }

    /// <summary>The file rules' message, with a long name cut short in it: the field above shows the name whole.</summary>
    private static string Explain(string name, string error) => name.Length <= QuotedNameLength
        ? error
        : error.Replace($"\"{name}\"", $"\"{name[..QuotedNameLength]}…\"", StringComparison.Ordinal);

    private void RefuseName(string error)
    {
        _afterSave = null;
        ShowNameError(error);
        NameInput.Focus();
    }

    private void ShowNameError(string error)
    {
        NameError.Content = error;
        NameErrorPanel.SetActive(error.Length > 0);
    }

    /// <summary>
    /// The save control works while there is a name; a name the file rules refuse says why at once, and a name the
    /// font cannot draw whole (an emoji) is saved as typed but says why it shows question marks.
    /// </summary>
    private void OnNameChanged(string name)
    {
        SaveButton.Interactable = name.Length > 0;
        var error = "";
        if (name.Length > 0 && !LevelData.ValidateName(name, out error))
        {
            error = Explain(name, error);
        }
        else if (!BakedGlyphs.CanShow(name))
        {
            error = UnshownCharactersNote;
        }
        ShowNameError(error);
    }

    /// <summary>Start-up: the level the context names, and the editing session it belongs to.</summary>
    private void OpenLevel()
    {
        var context = ConstantsManager.Of(World);
        var mode = context?.LevelMode ?? LevelMode.Main;
        var name = context?.CurrentLevel;
        switch (mode)
        {
            case LevelMode.CustomLevelEdit:
                Session = WorkshopSession.Begin(World, string.IsNullOrEmpty(name) ? null : name);
                LevelManager?.LoadLevel(ReadLevelFile(name), animate: false, clean: false);
                break;
            case LevelMode.CustomLevelTest:
                Session = WorkshopSession.Find(World);
                Session?.Resume();
                LevelManager?.LoadLevel(context?.Data as LevelData, animate: false, clean: false);
                break;
            default:
                Session = WorkshopSession.Begin(World, null);
                break;
        }

        // Cubes built as stored are marked against the grid only now that they exist.
        LevelManager?.ReValidate();
        if (mode is LevelMode.CustomLevelEdit or LevelMode.CustomLevelTest)
        {
            NameInput.Value = name ?? string.Empty;
        }

        OnNameChanged(NameInput.Value);
        if (Session is null)
        {
            // Back from a test play that no session began: whatever is shown counts as unsaved.
            Session = WorkshopSession.Begin(World, null);
            Session.History.Reset(Snapshot());
        }
        else if (Session.History.Count == 0)
        {
            Session.History.Reset(Snapshot());
            Session.SavedSnapshot = Session.History.Current;
        }

        Commit();
    }

    /// <summary>An empty name is a new level; a file that cannot be read says why and opens as a new level.</summary>
    private LevelData? ReadLevelFile(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (LevelData.TryLoadJson(name, out var data, out var error))
        {
            return data;
        }

        Log.Error(error);
        Dialog.Show("Broken", "The level could not be opened", $"\"{name}\" cannot be read, so a new level is open instead. Saving under that name replaces the file.", ("OK", null));
        return null;
    }
}
