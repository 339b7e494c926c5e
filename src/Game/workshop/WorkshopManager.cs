using Abstract;
using Cubes;
using Data;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Managers;
using UI;

namespace Workshop;

/// <summary>
/// The level editor: feeds the tools with the pointer, keeps the level's settings on pages, assembles the level
/// for saving and test play, and is the level manager's listener, so every loaded level sets the controls.
/// </summary>
public sealed partial class WorkshopManager : Component, ILevelListener
{
    private static readonly Key[] _toolKeys =
        [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9];

    private WorkshopListener? _listener;
    private IAchievements? _achievements;
    private int _step;

    private static readonly PerWorld<WorkshopManager> _live = new();

    public LevelManager? LevelManager { get; private set; }

    /// <summary>The grid floor; it receives the grid size.</summary>
    public MeshRenderer GridRenderer { get; set; } = null!;

    /// <summary>The longest pointer ray cast against cubes.</summary>
    public float RaycastDistance { get; set; } = 100f;

    public ThemeEditor ThemeEditor { get; set; } = null!;

    /// <summary>The editing pages, shown one at a time.</summary>
    public GameObject StepsParent { get; set; } = null!;

    /// <summary>One title per page, shown beside the page controls.</summary>
    public IList<string> StepTitles { get; } = [];

    public Text StepText { get; set; } = null!;

    /// <summary>One title and one description per tool, in tool order.</summary>
    public IList<string> ActionTexts { get; } = [];

    public IList<string> ActionDescriptions { get; } = [];

    public Text ActionText { get; set; } = null!;

    public Text ActionDescription { get; set; } = null!;

    public GameObject CubesParent { get; set; } = null!;

    public GameObject FunctionsList { get; set; } = null!;

    /// <summary>A row: its first child's first child is the function icon, its second child holds the slot-count buttons.</summary>
    public Template FunctionTemplate { get; set; } = null!;

    /// <summary>One challenge panel per challenge type, in type order.</summary>
    public GameObject ChallengesList { get; set; } = null!;

    public GameObject PaletteList { get; set; } = null!;

    public GameObject BrushList { get; set; } = null!;

    public TextInput NameInput { get; set; } = null!;

    /// <summary>Says at the name field why a name cannot be saved.</summary>
    public Text NameError { get; set; } = null!;

    /// <summary>What is shown while there is a name error; the error label's own object unless set.</summary>
    public GameObject NameErrorPanel { get; set; } = null!;

    /// <summary>The overwrite question, and the other questions the Workshop asks.</summary>
    public WorkshopDialog Dialog { get; set; } = null!;

    public Button AddButton { get; set; } = null!;

    public Button DeleteButton { get; set; } = null!;

    public Button NextButton { get; set; } = null!;

    public Button PrevButton { get; set; } = null!;

    public TextButton SaveButton { get; set; } = null!;

    public Button UndoButton { get; set; } = null!;

    public Button RedoButton { get; set; } = null!;

    /// <summary>The selected size button; its siblings are the size buttons in size order.</summary>
    public Button? SizeButton { get; set; }

    /// <summary>The selected tool button; the scene sets it to the tool chosen at start.</summary>
    public Button? Button { get; set; }

    /// <summary>The tool buttons in the order of the number keys.</summary>
    public IList<Button> ToolButtons { get; } = [];

    /// <summary>Where achievement calls go: the game services, or a stand-in in tests.</summary>
    public IAchievements Achievements
    {
        get => _achievements ??= new ServiceAchievements(World);
        set => _achievements = value;
    }

    public WorkshopListener? Listener => _listener;

    public int Step => _step;

    public WorkshopSession? Session { get; private set; }

    public void SetListener(WorkshopListener? listener) => _listener = listener;

    /// <summary>The selected tool shows as a button that cannot be pressed; the one before it can be again.</summary>
    public void SetButton(Button? button)
    {
        Button?.Interactable = true;
        Button = button;
        button?.Interactable = false;
    }

    public void SetAction(int index)
    {
        if (index < 0 || index >= ActionTexts.Count || index >= ActionDescriptions.Count)
        {
            return;
        }

        ActionText.Content = ActionTexts[index];
        ActionDescription.Content = ActionDescriptions[index];
    }

    public void MoveStep(int move)
    {
        var steps = StepsParent;
        if (steps.ChildCount == 0)
        {
            return;
        }

        steps.GetChild(Math.Clamp(_step, 0, steps.ChildCount - 1)).SetActive(false);
        _step = Math.Clamp(_step + move, 0, steps.ChildCount - 1);
        steps.GetChild(_step).SetActive(true);
        PrevButton.Interactable = _step > 0;
        NextButton.Interactable = _step < steps.ChildCount - 1;
        if (_step < StepTitles.Count)
        {
            StepText.Content = $"{StepTitles[_step]}  ·  {_step + 1} / {steps.ChildCount}";
        }
    }

    public void SetPlayerCube(CubeIdentity cube)
    {
    }

    /// <summary>The editor of <paramref name="world"/>, or null when none is open.</summary>
    public static WorkshopManager? Of(World world) => _live.Of(world);

    protected override void Awake() => _live.Set(this);

    protected override void Start()
    {
        LevelManager = GameObject.GetComponentInChildren<LevelManager>(includeInactive: true);
        LevelManager?.Listener = this;
        Button?.Click();
        NameInput.OnValueChanged += OnNameChanged;
        World.CloseRequested += OnCloseRequested;
        MoveStep(0);
        OpenLevel();
    }

    protected override void Update()
    {
        DispatchPointer();
        if (World.Input.PointerReleased)
        {
            Commit();
        }

        HandleKeys();
    }

    protected override void OnDestroy()
    {
        World.CloseRequested -= OnCloseRequested;
        _live.Clear(this);
    }

    private static bool IsPointerOverElement(World world) => UiSystem.Of(world).Events.IsPointerOverElement;

    private void DispatchPointer()
    {
        var input = World.Input;
        if (input.PointerPressed)
        {
            if (_listener is not null && !IsPointerOverElement(World))
            {
                _listener.OnMouseCubeDown(CubeUnderPointer());
            }
        }
        else if (input.PointerReleased)
        {
            _listener?.OnMouseCubeUp();
        }
        else if (input.PointerHeld && _listener is not null && !IsPointerOverElement(World))
        {
            _listener.OnMouseCubeOver(_listener.RaycastOnOver ? CubeUnderPointer() : null);
        }
    }

    private CubeIdentity? CubeUnderPointer()
    {
        if (Camera.Main(World) is not { } camera)
        {
            return null;
        }

        var ray = camera.ScreenPointToRay(World.Input.PointerPosition, World.ScreenSize);
        return PhysicsWorld.Raycast(World, ray, RaycastDistance, out var hit) ? hit.Collider.GetComponent<CubeIdentity>() : null;
    }

    /// <summary>Desktop keys: digits pick a tool, Ctrl+Z undoes, Ctrl+Shift+Z and Ctrl+Y redo. Typing in a field takes them all.</summary>
    private void HandleKeys()
    {
        var input = World.Input;
        if (Dialog.IsOpen || input.PointerHeld || IsTyping())
        {
            return;
        }

        if (input.IsHeld(Key.Control))
        {
            if (input.WasPressed(Key.Y) || (input.WasPressed(Key.Z) && input.IsHeld(Key.Shift)))
            {
                Redo();
            }
            else if (input.WasPressed(Key.Z))
            {
                Undo();
            }

            return;
        }

        for (var i = 0; i < _toolKeys.Length && i < ToolButtons.Count; i++)
        {
            if (input.WasPressed(_toolKeys[i]))
            {
                ToolButtons[i].Click();
            }
        }
    }

    private bool IsTyping() => UiSystem.Of(World).Events.Selected?.GetComponent<TextInput>() is { IsFocused: true };
}
