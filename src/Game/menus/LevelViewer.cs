using Abstract;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.UI;

namespace MainMenu;

/// <summary>The level lists of the menu: one tab per list, the first holding a cell for every built-in level.</summary>
public sealed class LevelViewer : Component
{
    private Button? _selected;

    public Template CellTemplate { get; set; } = null!;

    /// <summary>Where the built-in level cells go, or their pack sections when there is a <see cref="PackTemplate"/>.</summary>
    public GameObject CellsParent { get; set; } = null!;

    /// <summary>A pack's heading and cell grid (a <see cref="LevelPackSection"/>); none lists the cells ungrouped.</summary>
    public Template? PackTemplate { get; set; }

    public LevelPackData Packs { get; set; } = new();

    /// <summary>The tab buttons, siblings in the order of their pages.</summary>
    public IReadOnlyList<Button> TabButtons { get; set; } = [];

    /// <summary>The tab pages, one child per tab button.</summary>
    public GameObject TabPages { get; set; } = null!;

    public IReadOnlyList<string> TabTitles { get; set; } = [];

    public Text TabTitle { get; set; } = null!;

    public void SetButton(Button button)
    {
        _selected?.Interactable = true;
        button.Interactable = false;
        _selected = button;
        var index = button.GameObject.SiblingIndex;
        if (index < TabPages.ChildCount)
        {
            Utils.SetUniqueChildActive(TabPages, index, true);
        }
        TabTitle.Content = index < TabTitles.Count ? TabTitles[index] : "";
        ConstantsManager.Of(World)?.LastLevelTab = index;
    }

    protected override void Start()
    {
        CreateCells();
        SelectLastTab();
    }

    private void CreateCells()
    {
        if (PackTemplate is null)
        {
            CreateCells(CellsParent, 1, ConstantsManager.LevelsCount);
            return;
        }
        foreach (var pack in LevelPackData.Clean(Packs, ConstantsManager.LevelsCount).Packs)
        {
            var section = World.Instantiate(PackTemplate, CellsParent).GetComponent<LevelPackSection>()!;
            section.SetPack(pack);
            CreateCells(section.Cells, pack.First, pack.Last, pack);
        }
    }

    private void CreateCells(GameObject parent, int first, int last, LevelPack? pack = null)
    {
        for (var level = first; level <= last; level++)
        {
            var cell = World.Instantiate(CellTemplate, parent).GetComponent<LevelMain>();
            cell?.SetLevel(level, OnLevelSelected);
            cell?.ShowMarks(pack?.Marks(level) ?? 0);
        }
    }

    // After the campaign was continued with Play the stored tab is -1; the first tab is shown then.
    private void SelectLastTab()
    {
        if (TabButtons.Count == 0)
        {
            return;
        }
        var last = ConstantsManager.Of(World)?.LastLevelTab ?? 0;
        TabButtons[last >= 0 && last < TabButtons.Count ? last : 0].Click();
    }

    private void OnLevelSelected(int level)
    {
        Values.CurrentLevel = level;
        Values.Save();
        if (ConstantsManager.Of(World) is not { } constants)
        {
            Log.Warning($"Level list: no game constants object to open level {level} with.");
            return;
        }
        constants.LastLevelTab = 0;
        constants.SetCustomLevel(null, LevelMode.MainLevel);
        constants.LoadScene(ConstantsManager.Scene.Level);
    }

    private Values Values => GameContext.Of(World).Values;
}
