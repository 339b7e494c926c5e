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

    public Template? CellTemplate { get; set; }

    /// <summary>Where the built-in level cells go.</summary>
    public GameObject? CellsParent { get; set; }

    /// <summary>The tab buttons, siblings in the order of their pages.</summary>
    public IReadOnlyList<Button> TabButtons { get; set; } = [];

    /// <summary>The tab pages, one child per tab button.</summary>
    public GameObject? TabPages { get; set; }

    public IReadOnlyList<string> TabTitles { get; set; } = [];

    public Text? TabTitle { get; set; }

    public void SetButton(Button button)
    {
        _selected?.Interactable = true;
        button.Interactable = false;
        _selected = button;
        var index = button.GameObject.SiblingIndex;
        if (TabPages is not null && index < TabPages.ChildCount)
        {
            Utils.SetUniqueChildActive(TabPages, index, true);
        }
        TabTitle?.Content = index < TabTitles.Count ? TabTitles[index] : "";
        ConstantsManager.Instance?.LastLevelTab = index;
    }

    protected override void Start()
    {
        CreateCells();
        SelectLastTab();
    }

    private void CreateCells()
    {
        if (CellTemplate is null || CellsParent is null)
        {
            return;
        }
        for (var level = 1; level <= ConstantsManager.LevelsCount; level++)
        {
            World.Instantiate(CellTemplate, CellsParent).GetComponent<LevelMain>()?.SetLevel(level, OnLevelSelected);
        }
    }

    // After the campaign was continued with Play the stored tab is -1; the first tab is shown then.
    private void SelectLastTab()
    {
        if (TabButtons.Count == 0)
        {
            return;
        }
        var last = ConstantsManager.Instance?.LastLevelTab ?? 0;
        TabButtons[last >= 0 && last < TabButtons.Count ? last : 0].Click();
    }

    private void OnLevelSelected(int level)
    {
        Values.CurrentLevel = level;
        Values.Save();
        if (ConstantsManager.Instance is not { } constants)
        {
            Log.Warning($"Level list: no game constants object to open level {level} with.");
            return;
        }
        constants.LastLevelTab = 0;
        constants.SetCustomLevel(null, LevelMode.MainLevel);
        constants.LoadScene(ConstantsManager.Scene.Level);
    }
}
