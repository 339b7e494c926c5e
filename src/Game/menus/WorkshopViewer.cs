using Abstract;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.UI;

namespace MainMenu;

/// <summary>
/// The workshop tab: the list of the player's level files beside a pane that shows one page at a time (a hint,
/// the details of the picked file, or the publishing panel). Coming back from the editor, from a play or from a
/// verification run, it reopens the file that was open.
/// </summary>
public sealed class WorkshopViewer : Component
{
    public const string PickHint = "Pick a level to see it here.";
    public const string NoLevelsHint = "The levels you save in the Workshop show up here.";

    private static readonly Abstract.PerWorld<WorkshopViewer> _live = new();

    private string[]? _levels;
    private WorkshopFile?[] _files = [];
    private bool _started;

    /// <summary>The viewer of <paramref name="world"/> from its first activation until it is destroyed.</summary>
    public static WorkshopViewer? Of(World world) => _live.Of(world);

    /// <summary>The rows, one per level file.</summary>
    public ScrollList ScrollRect { get; set; } = null!;

    /// <summary>The details page of the pane.</summary>
    public LevelWorkshopDetails LevelDetails { get; set; } = null!;

    /// <summary>
    /// The publishing panel, a sibling page of the details. Until a scene sets one, a verification run comes back
    /// to the details instead.
    /// </summary>
    public GameObject LevelPublish { get; set; } = null!;

    /// <summary>The page of the pane while no file is picked: a hint, whose text this viewer sets.</summary>
    public Text EmptyPage { get; set; } = null!;

    /// <summary>Shown over the list while there is no level file.</summary>
    public GameObject EmptyListHint { get; set; } = null!;

    public Text CountText { get; set; } = null!;

    /// <summary>The file whose details are open; its row is drawn as selected.</summary>
    public string? SelectedLevel { get; private set; }

    public int LevelCount => _levels?.Length ?? 0;

    /// <summary>Shows <paramref name="child"/> as the only visible page among its siblings.</summary>
    public void Display(GameObject child) => Utils.SetUniqueChildActive(child, true);

    /// <summary>Reads the level names again and redraws the rows on show.</summary>
    public void RefreshLevels()
    {
        ReadLevels();
        ScrollRect.RowCount = LevelCount;
        ScrollRect.RefreshCells();
    }

    public void OnLevelClick(int index) => ShowDetails(HasLevel(index) ? GetLevel(index) : "");

    public void CreateNewLevel()
    {
        if (ConstantsManager.Of(World) is not { } constants)
        {
            Log.Warning("Workshop list: no game constants object to start a new level with.");
            return;
        }
        constants.SetCustomLevel(null, LevelMode.CustomLevelEdit);
        constants.LoadScene(ConstantsManager.Scene.Worskshop);
    }

    public bool HasLevel(int index) => index >= 0 && _levels is not null && index < _levels.Length;

    public string GetLevel(int index) => _levels![index];

    /// <summary>The file behind row <paramref name="index"/>, read the first time the row shows.</summary>
    public WorkshopFile GetFile(int index) => _files[index] ??= WorkshopFile.Read(_levels![index]);

    /// <summary>The back key: closes the delete question first; false when there was nothing to close.</summary>
    public bool Back() => GameObject.ActiveInHierarchy && LevelDetails.CancelDelete();

    /// <summary>A deleted file leaves the list, and the pane goes back to its hint.</summary>
    public void OnLevelDeleted(string level)
    {
        SelectedLevel = null;
        Display(EmptyPage.GameObject);
        RefreshLevels();
        Log.Info($"Deleted level file \"{level}\"");
    }

    protected override void Start()
    {
        _live.Set(this);
        _started = true;
        LoadLevels();
        ReopenFromContext();
    }

    // Back on the tab: files may have come or gone meanwhile.
    protected override void OnEnable()
    {
        if (_started)
        {
            RefreshLevels();
        }
    }

    // Leaving the tab ends the publishing: back here the pane shows the file's details, whose Verify starts it again,
    // instead of a publisher whose verification is used up under a row that cannot be picked again.
    protected override void OnDisable()
    {
        if (LevelPublish.ActiveSelf)
        {
            Display(LevelDetails.GameObject);
        }
    }

    protected override void OnDestroy()
    {
        _live.Clear(this);
    }

    private void LoadLevels()
    {
        ScrollRect.ClearCells();
        ReadLevels();
        ScrollRect.RowCount = LevelCount;
        ScrollRect.RefillCells();
    }

    // The file system lists files in no useful order; players look for a name, so the list is alphabetical.
    private void ReadLevels()
    {
        _levels = LevelData.ReadJsonFiles();
        if (_levels is not null)
        {
            Array.Sort(_levels, StringComparer.OrdinalIgnoreCase);
        }
        _files = new WorkshopFile?[LevelCount];
        EmptyListHint.SetActive(LevelCount == 0);
        EmptyPage.Content = LevelCount == 0 ? NoLevelsHint : PickHint;
        CountText.Content = LevelCount switch
        {
            0 => "",
            1 => "1 level",
            _ => $"{LevelCount} levels",
        };
    }

    private void ReopenFromContext()
    {
        if (ConstantsManager.Of(World) is not { CurrentLevel: { Length: > 0 } level } constants)
        {
            return;
        }
        switch (constants.LevelMode)
        {
            case LevelMode.CommunityVerify:
                ShowDetails(level);
                Display(LevelPublish);
                break;
            case LevelMode.CustomLevelPlay or LevelMode.CustomLevelEdit:
                ShowDetails(level);
                break;
            default:
                return;
        }
        ScrollTo(level);
    }

    private void ShowDetails(string level)
    {
        SelectedLevel = level;
        Display(LevelDetails.GameObject);
        LevelDetails.SetLevel(level);
        ScrollRect.RefreshCells();
    }

    private void ScrollTo(string level)
    {
        var index = _levels is null ? -1 : Array.IndexOf(_levels, level);
        if (index >= 0)
        {
            ScrollRect.RefillCells(index);
        }
    }
}
