using System.Globalization;
using Abstract;
using Data;
using Engine.Core;
using Engine.UI;

namespace MainMenu;

/// <summary>
/// One row of the workshop list: the level's thumbnail, name, size and cube count, and when it was last saved.
/// A broken file says why instead. The row of the open file is drawn as selected.
/// </summary>
public sealed class LevelWorkshop : Component, IScrollCell
{
    public static readonly Color BrokenInk = Color.FromBytes(196, 58, 70);

    private int _index = -1;

    public WorkshopViewer Viewer { get; set; } = null!;

    public Button Button { get; set; } = null!;

    public Text TitleText { get; set; } = null!;

    /// <summary>The size and cube count, or the reason a file cannot be read.</summary>
    public Text InfoText { get; set; } = null!;

    public Text DateText { get; set; } = null!;

    public LevelThumbnail Thumbnail { get; set; } = null!;

    /// <summary>Shown on the empty picture of a broken file.</summary>
    public GameObject BrokenMark { get; set; } = null!;

    /// <summary>The row shown, -1 for none.</summary>
    public int Index => _index;

    public void ScrollCellIndex(int index)
    {
        if (Viewer.HasLevel(index))
        {
            _index = index;
            Show(Viewer.GetFile(index), Viewer.SelectedLevel);
        }
        else
        {
            _index = -1;
            Show(null, null);
        }
    }

    public void OnClick() => Viewer.OnLevelClick(_index);

    private void Show(WorkshopFile? file, string? selected)
    {
        TitleText.Content = file?.Name ?? "";
        InfoText.Content = file is null ? "" : file.IsBroken ? file.Error : Summary(file);
        InfoText.Color = file is { IsBroken: true } ? BrokenInk : UiColors.InkMuted;
        DateText.Content = file?.Modified is { } modified ? Utils.GetDate(modified.Ticks) : "";
        Thumbnail.Picture = file?.Thumbnail;
        BrokenMark.SetActive(file is { IsBroken: true });
        Button.Interactable = file is null || file.Name != selected;
    }

    private static string Summary(WorkshopFile file)
    {
        var cubes = file.Level!.Cubes?.Count ?? 0;
        return string.Format(CultureInfo.InvariantCulture, "{0} · {1} {2}", file.Level.Size, cubes, cubes == 1 ? "cube" : "cubes");
    }
}
