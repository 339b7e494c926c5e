using System.Globalization;
using Abstract;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.UI;

namespace MainMenu;

/// <summary>
/// The pane of one level file: its name, picture, dates, size and content, with play, verify, edit and delete.
/// Deleting asks first. A broken file shows why it cannot be read and offers only deletion.
/// </summary>
public sealed class LevelWorkshopDetails : Component
{
    public const string GoneText = "This file is no longer there.";
    public const string DeleteFailedText = "The file could not be deleted.";

    private string _level = "";

    public LevelDataPanel LevelDataPanel { get; set; } = null!;

    public Text NameText { get; set; } = null!;

    public Text CreatedText { get; set; } = null!;

    public Text ModifiedText { get; set; } = null!;

    public Text SizeText { get; set; } = null!;

    public LevelThumbnail Thumbnail { get; set; } = null!;

    /// <summary>Why the file cannot be opened, or why it could not be deleted; empty otherwise.</summary>
    public Text StatusText { get; set; } = null!;

    /// <summary>The summary of a readable level; hidden for a broken one, whose reason takes its place.</summary>
    public GameObject Summary { get; set; } = null!;

    /// <summary>Play, verify and edit: only for a level that can be read.</summary>
    public GameObject OpenButtons { get; set; } = null!;

    public GameObject DeleteButton { get; set; } = null!;

    /// <summary>The question asked before a file is deleted.</summary>
    public GameObject ConfirmDelete { get; set; } = null!;

    public Text ConfirmText { get; set; } = null!;

    /// <summary>The level file shown, "" for none.</summary>
    public string Level => _level;

    public bool IsConfirmingDelete => ConfirmDelete.ActiveSelf;

    /// <summary>Raised with the file's name once it has been deleted.</summary>
    public event Action<string>? LevelDeleted;

    public void SetLevel(string? level)
    {
        Reset();
        _level = level ?? "";
        NameText.Content = _level;
        CancelDelete();
        var info = _level.Length == 0 ? null : LevelData.ReadJsonInfo(_level);
        if (info is not { Exists: true })
        {
            ShowState(readable: false, exists: false, _level.Length == 0 ? "" : GoneText);
            return;
        }
        CreatedText.Content = Utils.GetDate(LevelDates.Created(Path.GetFileNameWithoutExtension(info.Name), info).Ticks);
        ModifiedText.Content = Utils.GetDate(info.LastWriteTime.Ticks);
        SizeText.Content = (info.Length / 1000.0).ToString("F2", Utils.Culture) + " KB";
        var readable = LevelData.TryLoadJson(_level, out var data, out var error);
        if (data is not null)
        {
            LevelDataPanel.SetLevelData(data);
            Thumbnail.Picture = ThumbnailData.From(data);
        }
        ShowState(readable, exists: true, readable ? "" : WorkshopFile.ShortReason(_level, error));
    }

    public void Play() => Open(LevelMode.CustomLevelPlay, ConstantsManager.Scene.Level);

    /// <summary>A play whose full score lets the level be published.</summary>
    public void Verify() => Open(LevelMode.CommunityVerify, ConstantsManager.Scene.Level);

    public void Edit() => Open(LevelMode.CustomLevelEdit, ConstantsManager.Scene.Worskshop);

    /// <summary>The delete button: asks before anything is deleted.</summary>
    public void AskDelete()
    {
        if (_level.Length == 0)
        {
            return;
        }
        ConfirmText.Content = $"Delete “{_level}”? This cannot be undone.";
        ConfirmDelete.SetActive(true);
    }

    /// <summary>Closes the question; false when it was not open.</summary>
    public bool CancelDelete()
    {
        if (!IsConfirmingDelete)
        {
            return false;
        }
        ConfirmDelete.SetActive(false);
        return true;
    }

    /// <summary>The question's confirmation: deletes the level file.</summary>
    public void Delete()
    {
        CancelDelete();
        if (_level.Length == 0)
        {
            return;
        }
        if (!LevelData.DeleteJson(_level))
        {
            StatusText.Content = DeleteFailedText;
            return;
        }
        var deleted = _level;
        SetLevel("");
        LevelDeleted?.Invoke(deleted);
    }

    private void Open(LevelMode mode, ConstantsManager.Scene scene)
    {
        if (_level.Length == 0)
        {
            return;
        }
        if (ConstantsManager.Of(World) is not { } constants)
        {
            Log.Warning($"Workshop details: no game constants object to open \"{_level}\" with.");
            return;
        }
        constants.SetCustomLevel(_level, mode);
        constants.LoadScene(scene);
    }

    private void ShowState(bool readable, bool exists, string status)
    {
        StatusText.Content = status;
        Summary.SetActive(readable);
        OpenButtons.SetActive(readable);
        DeleteButton.SetActive(exists);
    }

    private void Reset()
    {
        LevelDataPanel.Reset();
        foreach (var label in (Text[])[NameText, CreatedText, ModifiedText, SizeText])
        {
            label.Content = LevelDataPanel.EmptyText;
        }
        Thumbnail.Picture = null;
    }
}
