using Abstract;
using Actions;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Routines;
using Engine.UI;
using UI;
using Action = Actions.Action;

namespace Managers;

/// <summary>
/// The program editor: the function rows, the four button groups shown like tabs, the focused slot that takes the
/// next tap, slot drag and drop, and the panels that swap while a program runs.
/// </summary>
public sealed partial class InterfaceManager : Component
{
    public const string HintText = TopHint.Editing;

    private ActionSlot? _dragged;
    private (int Row, int Index)? _dragFrom;
    private Button? _groupButton;
    private PlaySession? _session;

    /// <summary>The root of the interface; parks the focus marker, the placeholder and a dragged slot.</summary>
    public GameObject Canvas { get; set; } = null!;

    public GameObject SlotFocus { get; set; } = null!;

    public Template SlotTemplate { get; set; } = null!;

    public GameObject ActionSlotPlaceholder { get; set; } = null!;

    public Image TintImage { get; set; } = null!;

    /// <summary>The title on the tinted panel; it turns light or dark to stay readable on the level's tint.</summary>
    public Text TintTitle { get; set; } = null!;

    /// <summary>Its children are the button groups, in the order of their tab buttons.</summary>
    public GameObject GroupList { get; set; } = null!;

    public Button MovementButton { get; set; } = null!;

    public GameObject PaletteActions { get; set; } = null!;

    public Template PaletteButtonTemplate { get; set; } = null!;

    public GameObject PaintActions { get; set; } = null!;

    public Template PaintButtonTemplate { get; set; } = null!;

    public GameObject FunctionActions { get; set; } = null!;

    public Template FunctionButtonTemplate { get; set; } = null!;

    public GameObject FunctionsGroup { get; set; } = null!;

    public GameObject PaletteGroup { get; set; } = null!;

    public GameObject PaintGroup { get; set; } = null!;

    public GameObject FunctionsList { get; set; } = null!;

    public Template FunctionTemplate { get; set; } = null!;

    public GameObject MainPanel { get; set; } = null!;

    public GameObject CommandsPanel { get; set; } = null!;

    public GameObject ExecutionPanel { get; set; } = null!;

    /// <summary>The Run button's panel, shown with the editing commands.</summary>
    public GameObject RunPanel { get; set; } = null!;

    /// <summary>The top bar's name of the level on show.</summary>
    public Text LevelLabel { get; set; } = null!;

    /// <summary>The top bar's line on how to play, or on what keeps this level from being played.</summary>
    public Text Hint { get; set; } = null!;

    /// <summary>How far the focus marker reaches beyond the slot's edges.</summary>
    public float FocusOutset { get; set; } = 4f;

    /// <summary>The slot on show that the program's focus names; while a slot is dragged, that slot.</summary>
    public ActionSlot? FocusedSlot => _dragged ?? (Program.Focus is (var row, var index) ? SlotAt(row, index) : null);

    /// <summary>A won run's statistics, for the result screen.</summary>
    public event Action<StatsData>? ResultShown;

    /// <summary>Run (Space) or step (Enter) asked for; true starts the run paused before its first slot.</summary>
    public event Action<bool>? RunRequested;

    /// <summary>The play this editor belongs to: what kind of level, and whether a run locks the program; once, at scene build.</summary>
    public void Bind(PlaySession session) => _session = session;

    public PlaySession Session => _session ?? throw new InvalidOperationException("The program editor was used before its play session was bound.");

    public void RequestRun(bool paused) => RunRequested?.Invoke(paused);

    /// <summary>The result screen, which also shows the tutorials.</summary>
    public ResultManager Result { get; set; } = null!;

    public void LoadPalette(CubeType palette)
    {
        PaletteGroup.SetActive((int)palette > 1);
        LoadButtons(PaletteActions, PaletteButtonTemplate, PaletteGroup, palette, (button, type) =>
            button.GetComponent<PaletteButton>()?.SetType(type));
    }

    public void LoadBrushes(CubeType brush)
    {
        PaintGroup.SetActive((int)brush > 0);
        LoadButtons(PaintActions, PaintButtonTemplate, PaintGroup, brush, (button, type) =>
            button.GetComponent<ActionPaint>()?.SetType(type));
    }

    public void LoadFunctions(IReadOnlyList<int>? functions)
    {
        // Early built-in levels offer no call-function buttons; workshop tests and community levels always do.
        FunctionsGroup.SetActive(Session.CallsAllowed);
        Program.FocusOn(null);
        _dragStart = null;
        _dragged = null;
        History.Clear();
        RefreshHistoryButtons();
        DestroyChildren(FunctionActions);
        DestroyChildren(FunctionsList);
        if (functions is null)
        {
            return;
        }

        if (functions.Count > ConstantsManager.GetFunctionsCount())
        {
            Log.Warning($"The level has {functions.Count} functions but there are only {ConstantsManager.GetFunctionsCount()} function icons; the rest are left out.");
        }

        for (var i = 0; i < functions.Count; i++)
        {
            CreateFunction(i);
        }

        Program.Load(new Simulation.PlayerProgram([.. functions.Take(GetFunctions().Count).Select(EmptyRow)]));

        StartRoutine(LateFunctionFocus());
    }

    /// <summary>Selects the movement group, names the level on the top bar, then lets the result screen show the level's tutorial.</summary>
    public void RefreshLevel()
    {
        MovementButton.Click();
        LevelLabel.Content = LevelName();
        Result.LoadTutorial();
    }

    /// <summary>Shows <paramref name="problem"/> in place of the hint until the next level, or the hint when null.</summary>
    /// <summary>What keeps the level from being played as it is, or null; the top bar's hint says it between runs.</summary>
    public string? Problem { get; private set; }

    public void ShowProblem(string? problem)
    {
        Problem = problem;
        Hint.Content = problem ?? HintText;
    }

    public void ToggleMainPanel(bool isVisible) => MainPanel.SetActive(isVisible);

    public void ToggleMainPanel()
    {
        if (MainPanel is { } panel)
        {
            panel.SetActive(!panel.ActiveSelf);
        }
    }

    public void SetCommandsVisible(bool isVisible)
    {
        CommandsPanel.SetActive(isVisible);
        RunPanel.SetActive(isVisible);
        ExecutionPanel.SetActive(!isVisible);
    }

    public void Tint(Color color)
    {
        TintImage.Color = color;
        TintTitle.Color = UiColors.InkOn(color);
    }

    public void DisplayResult(StatsData data)
    {
        ToggleMainPanel(false);
        ResultShown?.Invoke(data);
    }

    /// <summary>Focuses the slot on show <paramref name="actionSlot"/>; null, or a slot in no row, focuses none.</summary>
    public void FocusSlot(ActionSlot? actionSlot) => Program.FocusOn(PlaceOf(actionSlot));

    /// <summary>With auto focus on, moves to the next slot, from a row's last slot to the first slot of the next row.</summary>
    public void FocusNext()
    {
        if (Values.AutoFocus)
        {
            Program.FocusNext();
        }
    }

    public void OnActionClicked(Action? action, bool auto) => EditFocused(slot => SlotFor(action, slot.Condition), auto);

    public void OnTypeClicked(CubeType type, bool auto) => EditFocused(slot => slot with { Condition = type }, auto);

    /// <summary>Adds an empty slot right after the focused one, while its row has room.</summary>
    public void CreateActionSlot()
    {
        if (IsRunLocked || Program.Focus is not (var row, var index) || FocusedSlot is not { GameObject.Parent: { } list } focused
            || Program.Row(row).Count >= ConstantsManager.MaxFunctionSlots)
        {
            return;
        }

        // The new view goes in first, so every slot on show keeps its view.
        var created = World.Instantiate(SlotTemplate, list);
        created.SetSiblingIndex(focused.GameObject.SiblingIndex + 1);
        Edit(() => Program.Insert(row, index + 1));
        Program.FocusOn((row, index + 1));
    }

    /// <summary>A filled slot is emptied first (condition too); an empty one is removed, unless it is the last of its row.</summary>
    public void DeleteActionSlot()
    {
        if (IsRunLocked || Program.Focus is not (var row, var index) || FocusedSlot is not { } slot)
        {
            return;
        }

        var slots = Program.Row(row);
        if (slots[index].Kind != Simulation.SlotKind.Empty)
        {
            Edit(() => Program.Set(row, index, Simulation.Slot.Empty));
            return;
        }

        if (slots.Count <= 1)
        {
            return;
        }

        FocusNext();
        if (Program.Focus == (row, index))
        {
            Program.FocusOn(null);
        }

        // The view goes first, so every other slot keeps its view.
        slot.GameObject.Destroy();
        Edit(() => Program.RemoveAt(row, index));
    }

    /// <summary>Creates row <paramref name="index"/>, without slots, with its call-function button; nothing past the last function icon.</summary>
    public void CreateFunction(int index)
    {
        if (ConstantsManager.GetFunctionSprite(index) is not { } icon || FunctionTemplate is null || FunctionsList is null)
        {
            return;
        }

        var function = World.Instantiate(FunctionTemplate, FunctionsList).GetComponent<Function>();
        if (function is null)
        {
            return;
        }

        function.SetIcon(icon);
        if (FunctionButtonTemplate is not null && FunctionActions is not null)
        {
            World.Instantiate(FunctionButtonTemplate, FunctionActions).GetComponent<ActionFunction>()?.SetFunction(function);
        }
    }

    /// <summary>True from a slot's drag start to its drop.</summary>
    public bool IsDragging => _dragStart is not null;

    /// <summary>Drag start: the placeholder takes the slot's place and the slot floats above the lists.</summary>
    public void HoldSlotPlace(ActionSlot actionSlot)
    {
        if (IsRunLocked)
        {
            return;
        }

        _dragStart = Program.Snapshot();
        _dragFrom = PlaceOf(actionSlot);

        // Edits wait for the drop; the marker travels with the dragged slot meanwhile.
        Program.FocusOn(null);
        ActionSlotPlaceholder.SetActive(true);
        SetSlotPlace(actionSlot);
        _dragged = actionSlot;
        DrawFocus();
        RectTransform.Of(actionSlot.GameObject).SetParent(Canvas);
    }

    public void SetSlotPlace(ActionSlot actionSlot)
    {
        if (actionSlot == _dragged || ActionSlotPlaceholder is not { } placeholder || actionSlot.GameObject.Parent is not { } list)
        {
            return;
        }

        var index = actionSlot.GameObject.SiblingIndex;
        placeholder.SetParent(list, worldPositionStays: false);
        placeholder.SetSiblingIndex(index);
    }

    /// <summary>Slots move within their own row only.</summary>
    public bool IsValidSlot(ActionSlot actionSlot) =>
        ActionSlotPlaceholder.Parent is { } list && actionSlot.GameObject.Parent == list;

    public void DropSlotPlace(ActionSlot actionSlot)
    {
        if (!IsDragging || ActionSlotPlaceholder is not { Parent: { } list } placeholder)
        {
            return;
        }

        var index = placeholder.SiblingIndex;
        actionSlot.GameObject.SetParent(list, worldPositionStays: false);
        actionSlot.GameObject.SetSiblingIndex(index);
        placeholder.SetActive(false);
        placeholder.SetParent(Canvas, worldPositionStays: false);
        if (_dragStart is { } before && _dragFrom is var (row, from) && PlaceOf(actionSlot) is (_, var to))
        {
            Program.Move(row, from, to);
            Record(before);
        }

        _dragStart = null;
        _dragFrom = null;
        _dragged = null;
        FocusSlot(actionSlot);
    }

    /// <summary>The tab button clicked is selected (not interactable) and its group is the one shown.</summary>
    public void SetGroup(Button button)
    {
        _groupButton?.Interactable = true;
        _groupButton = button;
        button.Interactable = false;
        if (GroupList is { } groups && button.GameObject.SiblingIndex < groups.ChildCount)
        {
            Utils.SetUniqueChildActive(groups, button.GameObject.SiblingIndex, true);
        }
    }

    public Function? GetEntryFunction() => GetFunctions().FirstOrDefault();

    /// <summary>The rows in order, also while the panel is hidden; rows on their way out at the end of the frame no longer count.</summary>
    public List<Function> GetFunctions()
    {
        var functions = new List<Function>();
        if (FunctionsList is null)
        {
            return functions;
        }

        foreach (var child in FunctionsList.Children)
        {
            if (child.ActiveSelf && !child.IsMarkedForDestroy && child.GetComponent<Function>() is { } function)
            {
                functions.Add(function);
            }
        }

        return functions;
    }

    /// <summary>A built-in level goes by its number, any other by the name it was opened under.</summary>
    private string LevelName() => Session.Request.IsBuiltIn ? $"Level {Values.CurrentLevel}" : Session.Request.Title;

    /// <summary>
    /// A row of <paramref name="count"/> empty slots, at most MaxFunctionSlots. A negative count is no size at all:
    /// the row is left without slots.
    /// </summary>
    private static Simulation.Slot[] EmptyRow(int count)
    {
        if (count < 0)
        {
            Log.Warning($"A function cannot have {count} slots; the row is left empty.");
        }

        return [.. Enumerable.Repeat(Simulation.Slot.Empty, Math.Clamp(count, 0, ConstantsManager.MaxFunctionSlots))];
    }

    /// <summary>Changes the focused slot, undoably, and with <paramref name="auto"/> moves the focus on.</summary>
    private void EditFocused(Func<Simulation.Slot, Simulation.Slot> change, bool auto)
    {
        if (IsRunLocked || Program.Focus is not (var row, var index))
        {
            return;
        }

        Edit(() => Program.Set(row, index, change(Program.Row(row)[index])));
        if (auto)
        {
            FocusNext();
        }
    }

    private static void DestroyChildren(GameObject? parent)
    {
        if (parent is not null)
        {
            Utils.DestroyChilds(parent, 0);
        }
    }

    /// <summary>One button per set flag, in ascending order, unless the group is hidden.</summary>
    private static void LoadButtons(GameObject? container, Template? template, GameObject? group, CubeType flags, Action<GameObject, CubeType> setup)
    {
        DestroyChildren(container);
        if (container is null || template is null || group is { ActiveSelf: false })
        {
            return;
        }

        foreach (var type in Enum.GetValues<CubeType>())
        {
            if ((flags & type) != 0)
            {
                setup(container.World.Instantiate(template, container), type);
            }
        }
    }

    /// <summary>Waits a frame so the old rows are gone, then focuses the first slot of the first row.</summary>
    private IEnumerator<Wait> LateFunctionFocus()
    {
        yield return Wait.Frame;
        Program.FocusFirst(0);
    }

    private Values Values => GameContext.Of(World).Values;
}
