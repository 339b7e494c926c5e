/*
 * Assembles the play scene's screen out of engine objects and hands back typed handles to its
 * controls. Build creates the Interface root with its InterfaceManager, then the Add methods each
 * create one area, wire its clicks, and store on that manager the objects it needs later. That
 * manager is the state they share: hidden panels, templates and labels are reached through its
 * fields once Build has returned. Positions are sums of the constants at the top, and several
 * methods repeat the same sums, so a changed size has to be followed through all of them.
 */
using System.Numerics;
using Abstract;
using Actions;
using Cubes;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Rendering;
using Engine.UI;
using Managers;
using Services;
using UI;
using Color = Engine.Core.Color;

namespace Scenes;

/// <summary>
/// Builds the play scene's interface in landscape: a thin top bar, the program editor docked on the right (function
/// rows stacked, the action groups as a tab bar under them), and the execution controls over the world, bottom left.
/// </summary>
public static class EditorScene
{
    /// <summary>Share of the window width the docked editor takes.</summary>
    public const float PanelWidth = 0.38f;

    /// <summary>
    /// Public, unlike the other bar sizes. Inside this class it also sets where the areas below the
    /// bar begin: with Margin, the main panel, the challenges panel and the notice area all start
    /// at 48 + 8 = 56.
    /// </summary>
    public const float TopBarHeight = 48f;

    /// <summary>
    /// Offsets run right and down from the anchor: a positive Y lies below a top anchor, and a
    /// negative offset pulls in from the right or bottom edge. Margin is the gap between
    /// neighbours.
    /// </summary>
    private const float Margin = 8f;
    /// <summary>
    /// Inset between a card's edge and its content. It is also the gap between some controls on the
    /// top bar.
    /// </summary>
    private const float Inner = 12f;
    /// <summary>
    /// Tall enough for the header buttons, which start 4 down and are 40 high, so they end at
    /// exactly 44. The function rows begin 6 below that.
    /// </summary>
    private const float HeaderHeight = 44f;
    private const float TabHeight = 48f;
    /// <summary>
    /// Preferred width of one tab. Four tabs with three gaps of 4 need 4 * 108 + 12 = 444. In an
    /// interface 1280 wide the panel leaves 1280 * 0.38 - 8 - 24, about 454, so a fifth tab or a
    /// wider one would not fit there.
    /// </summary>
    private const float TabWidth = 108f;
    /// <summary>
    /// One action button plus a Margin above and below: 60 + 8 + 8 = 76. Change it together with
    /// ActionButtonSize.
    /// </summary>
    private const float GroupHeight = 76f;
    private const float SlotSize = 44f;
    private const float SlotSpacing = 5f;
    /// <summary>
    /// Height of one function row, which has to hold a slot of 44 with padding round it. FitToRows
    /// uses the same value to work out how tall the panel must be.
    /// </summary>
    private const float RowHeight = 58f;
    private const float ActionButtonSize = 60f;
    private const float ToolButtonSize = 40f;
    private const float ControlSize = 64f;
    private const float LevelLabelWidth = 240f;
    /// <summary>
    /// Besides the panel's own width, this moves the notice area, whose left side is worked out as
    /// 136 + 200 + 8 = 344.
    /// </summary>
    private const float ChallengesWidth = 200f;

    // The Hint button takes the corner under the top bar, 120 wide.
    private const float ChallengesLeft = 136f;
    /// <summary>
    /// Width of the shortcut card. With 24 kept free on both sides, the key column takes 230 and
    /// the action column gets the remaining 640 - 48 - 230 = 362.
    /// </summary>
    private const float ShortcutsWidth = 640f;

    // Over the hint (5) and the result card (10): the list is opened from either and must show over both.
    private const int ShortcutsCanvasOrder = 15;
    private const float ShortcutKeysWidth = 230f;
    private const float ShortcutRow = 26f;

    private static readonly Color _slotWell = new(1f, 1f, 1f, 0.92f);
    private static readonly Color _focus = UiColors.Accent;
    private static readonly Color _placeholder = UiColors.Accent.WithAlpha(0.25f);
    private static readonly Color _topBar = new(1f, 1f, 1f, 0.82f);
    /// <summary>
    /// Given as the SelectedTint of Step, Undo and Redo. On those buttons the selected state
    /// therefore means "cannot be used now", not "chosen".
    /// </summary>
    private static readonly Color _unusable = new(1f, 1f, 1f, 0.4f);

    /// <summary>
    /// The order here is the order of the buttons in the Move group. Name serves twice: as the
    /// object's name and, in lower case, in the tooltip, so "Forward" gives "Roll forward". Each
    /// direction appears once because it becomes a key of the dictionary in ActionTabs.
    /// </summary>
    private static readonly (string Name, Direction Direction)[] _moves =
    [
        ("Forward", Direction.Forward), ("Right", Direction.Right), ("Left", Direction.Left), ("Back", Direction.Back),
    ];

    /// <summary>Builds the editor and the run controls under the play controller's object.</summary>
    public static EditorControls Build(GameObject game, CameraView view)
    {
        // The view must already stand where the player will see it from, since the arrows on the
        // move buttons are turned to match it once, during this call.
        var world = game.World;
        var root = world.CreateObject("Interface", game);
        root.AddComponent<Canvas>();
        var editor = root.AddComponent<InterfaceManager>();
        editor.Canvas = root;
        // The root's layer sends keys to the editor. The shortcut card has a KeyLayer of its own,
        // set to block.
        root.AddComponent<Engine.Input.KeyLayer>().Handler = editor.HandleKey;

        var topBar = AddTopBar(root, editor);
        var run = AddRunControls(root, editor);
        var (tools, tabs) = AddMainPanel(root, editor, view);
        AddChallengesPanel(root, editor);
        editor.ActionSlotPlaceholder = AddPlaceholder(root);
        editor.SlotFocus = AddFocusMarker(root);
        editor.ShortcutsPanel = AddShortcuts(root, editor);
        AddNoticeArea(root);
        // Left until the end, when the main panel, the commands, both run panels, the placeholder,
        // the focus marker and the shortcut card have all been stored on the editor. Moved up, it
        // would run while some of those fields are still unset.
        editor.SetCommandsVisible(true);
        return new EditorControls(editor, topBar, tools, tabs, run);
    }

    /// <summary>
    /// The editor as a filmed run shows it: the panel at the window's top right, as tall as its <paramref name="rows"/>
    /// function rows need, with no room kept for the action tabs a film never shows.
    /// </summary>
    public static void FitToRows(InterfaceManager editor, int rows)
    {
        // Header, gap, rows and bottom inset. Each row counts with one Margin, and the last row's
        // Margin is taken off again because nothing follows it. Three rows give 44 + 6 + 3 * 66 -
        // 8 + 12 = 252, which is the list's top at 50, three rows of 58, two gaps of 8 and 12
        // below.
        var height = HeaderHeight + 6f + (rows * (RowHeight + Margin)) - Margin + Inner;
        var panel = RectTransform.Of(editor.MainPanel);
        // Both anchors have Y at 0, the top edge, so the height comes from the offsets alone and
        // no longer follows the window. As the panel starts at Margin and not under the top bar,
        // it takes the bar's place at the top right. Nothing here hides the bar or the commands;
        // only rectangles change.
        panel.AnchorMin = new Vector2(1f - PanelWidth, 0f);
        panel.AnchorMax = new Vector2(1f, 0f);
        panel.OffsetMin = new Vector2(0f, Margin);
        panel.OffsetMax = new Vector2(-Margin, Margin + height);
        // Only the far corner moves. The list keeps the top offset of 50 set in AddMainPanel, and
        // the height computed above counts on that.
        RectTransform.Of(editor.FunctionsList).OffsetMax = new Vector2(-Inner, -Inner);
    }

    /// <summary>The screen angle (degrees, counter-clockwise from up) at which a roll in <paramref name="direction"/> is seen.</summary>
    public static float ScreenAngle(CameraView view, Direction direction)
    {
        // Any window size will do as long as both points are projected with the same one, because
        // only the direction between them is used. This one has a 16:9 shape.
        var size = new Vector2(1280f, 720f);
        var delta = view.WorldToScreenPoint(CubePlayer.GetVector(direction), size) - view.WorldToScreenPoint(Vector3.Zero, size);
        // Screen Y grows downwards, so both parts are negated to measure from up and
        // counter-clockwise. A roll seen going straight up has a delta of (0, -1) and gives 0; one
        // going right, (1, 0), gives -90; one going left gives 90. The result stays within -180 to
        // 180 and is used directly as the icon's Z rotation.
        return MathF.Atan2(-delta.X, -delta.Y) * 180f / MathF.PI;
    }

    /// <summary>
    /// Places Back, level name and hint from the left edge, and Program, leaderboard, achievements
    /// and shortcuts from the right. The label and hint are also stored on the editor, which
    /// changes their text later, while the returned TopBar holds every control for callers.
    /// </summary>
    private static TopBar AddTopBar(GameObject root, InterfaceManager editor)
    {
        var bar = UiBuilder.CreatePanel(root, "TopBar", _topBar, 0f);
        bar.RectTransform.AnchorMin = Vector2.Zero;
        bar.RectTransform.AnchorMax = new Vector2(1f, 0f);
        bar.RectTransform.OffsetMin = Vector2.Zero;
        bar.RectTransform.OffsetMax = new Vector2(0f, TopBarHeight);

        var back = UiBuilder.CreateIconButton(bar.GameObject, "BackButton", Icon.Back, "Back (Esc)");
        back.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(Margin, 0f), new Vector2(ToolButtonSize));
        // Scene set-up: the lasting constants object is the one this scene was built with.
        var constants = ConstantsManager.Of(root.World);
        back.OnClick += () => GoBack(root.World, constants);

        // Named on every level load; a name the player typed is shown as typed.
        var label = UiBuilder.CreateLabel(bar.GameObject, "LevelLabel", string.Empty, TextStyle.Body);
        label.Bold = true;
        label.RichText = false;
        editor.LevelLabel = label;
        label.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(Margin + ToolButtonSize + Inner, 0f), new Vector2(LevelLabelWidth, 32f));

        // Starts at 8 + 40 + 24 + 240 = 312, which is 12 past the full width of the level label
        // (60 to 300). That is only its first position, as the LabelFit added below takes it as
        // its follower.
        var hint = UiBuilder.CreateLabel(bar.GameObject, "Hint", InterfaceManager.HintText, TextStyle.Caption);
        hint.Color = UiColors.InkMuted;
        editor.Hint = hint;
        hint.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(Margin + ToolButtonSize + (Inner * 2f) + LevelLabelWidth, 0f), new Vector2(420f, 28f));
        hint.GameObject.AddComponent<TopHint>().Label = hint;

        // A long name must not run over the hint beside it, and a short one leaves no gap before it.
        var fit = label.GameObject.AddComponent<LabelFit>();
        fit.Follower = hint.RectTransform;
        fit.FollowerGap = Inner * 2f;

        // The right-hand group is laid out from this button inwards. It covers 8 to 136 from the
        // right edge, and the next three start at 148, 200 and 252. Its width of 128 is written
        // out again in each of those offsets, so a new width must be changed in all four places.
        var toggle = UiBuilder.CreateButton(bar.GameObject, "ProgramToggle", "Program", null, accent: false);
        toggle.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-Margin, 0f), new Vector2(128f, ToolButtonSize));
        toggle.OnClick += editor.ToggleMainPanel;

        var leaderboard = UiBuilder.CreateIconButton(bar.GameObject, "LeaderboardButton", Icon.Podium, "Leaderboard");
        leaderboard.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-Margin - 128f - Inner, 0f), new Vector2(ToolButtonSize));
        // The context is looked up at the click, not while building, so the button uses the
        // service manager that the world's context holds at that moment.
        leaderboard.OnClick += () => GameContext.Of(bar.GameObject.World).ServiceManager.ShowLeaderboard(Ids.LeaderboardScore);

        var achievements = UiBuilder.CreateIconButton(bar.GameObject, "AchievementsButton", Icon.Star, "Achievements");
        achievements.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-Margin - 128f - (2f * Inner) - ToolButtonSize, 0f), new Vector2(ToolButtonSize));
        achievements.OnClick += () => GameContext.Of(bar.GameObject.World).ServiceManager.ShowAchievementsUi();

        var shortcuts = UiBuilder.CreateIconButton(bar.GameObject, "ShortcutsButton", Icon.Keyboard, "Keyboard shortcuts (F1)");
        shortcuts.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-Margin - 128f - (3f * Inner) - (2f * ToolButtonSize), 0f), new Vector2(ToolButtonSize));
        shortcuts.OnClick += editor.ToggleShortcuts;
        return new TopBar(bar.GameObject, back, label, hint, toggle, leaderboard, achievements, shortcuts);
    }

    /// <summary>Like the back key: through the game constants, so the switch is remembered and shown with the overlay.</summary>
    private static void GoBack(World world, ConstantsManager? constants)
    {
        // Checked at each click, because the constants object was captured when the bar was built
        // and may since have been destroyed. The pattern also rejects null. PreviousScene is read
        // now too, and a name the world does not have as a scene only leads to the log line,
        // leaving the player where they are.
        if (constants is { IsDestroyed: false } && world.Scenes.Has(constants.PreviousScene))
        {
            constants.LoadScene(constants.PreviousScene);
        }
        else
        {
            Log.Info("There is no scene to go back to yet.");
        }
    }

    /// <summary>Top left over the world, under the top bar and right of the Hint button; it grows with the level's challenges.</summary>
    private static void AddChallengesPanel(GameObject root, InterfaceManager editor)
    {
        var panel = UiBuilder.CreatePanel(root, "ChallengesPanel", UiColors.Panel, UiStyle.CornerRadius / 2f);
        panel.OutlineColor = UiColors.Outline;
        panel.OutlineWidth = 1.5f;
        panel.RaycastTarget = false;
        // The height of 40 is a starting value for a panel still without entries. Its left edge at
        // 136 leaves the corner to the Hint button.
        panel.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(ChallengesLeft, TopBarHeight + Margin), new Vector2(ChallengesWidth, 40f));
        var caption = UiBuilder.CreateLabel(panel.GameObject, "Caption", "Challenges", TextStyle.Caption);
        caption.Bold = true;
        caption.Color = UiColors.InkMuted;
        caption.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(Inner, 6f), new Vector2(ChallengesWidth - (2f * Inner), 22f));
        // The list is stretched to the panel, starting 30 down to clear the caption and ending 4
        // above the bottom. When the panel's height changes, the list follows without being placed
        // again.
        var list = UiBuilder.CreateRect(panel.GameObject, "List");
        list.OffsetMin = new Vector2(Inner, 30f);
        list.OffsetMax = new Vector2(-Inner, -4f);
        var column = list.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ControlChildWidth = column.ControlChildHeight = true;
        column.ChildForceExpandWidth = true;
        editor.ChallengesPanel = panel;
        editor.ChallengesList = list.GameObject;
        // Built hidden; the editor holds both the panel and its list, so it can fill the list and
        // show the panel when a level has challenges.
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// The execution panel has to come first: the Run panel's speed button is bound to the
    /// ExecutionManager created there. Both panels sit on the same spot at the bottom left, so only
    /// one of them should be active at a time, and the editor receives both for switching.
    /// </summary>
    private static RunControls AddRunControls(GameObject root, InterfaceManager editor)
    {
        var (execution, play, pause, next, stop, speed) = AddExecutionPanel(root);
        editor.ExecutionPanel = execution.GameObject;
        var (panel, run, runSpeed) = AddRunButton(root, editor, execution);
        editor.RunPanel = panel;
        return new RunControls(execution, panel, run, runSpeed, execution.GameObject, play, pause, next, stop, speed);
    }

    /// <summary>
    /// Four round buttons in a pill: 4 * 64 + 5 * 8 = 296 wide and 64 + 16 = 80 high, with a corner
    /// radius of 40, half the height. Five buttons are created for the four places, because Play
    /// and Pause share the first.
    /// </summary>
    private static (ExecutionManager Execution, Button Play, Button Pause, Button Next, Button Stop, Button Speed) AddExecutionPanel(GameObject root)
    {
        var panel = UiBuilder.CreatePanel(root, "ExecutionPanel", UiColors.Panel, ControlSize / 2f + Margin);
        var width = (ControlSize * 4f) + (Margin * 5f);
        panel.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(Inner + 4f, -Inner - 4f), new Vector2(width, ControlSize + (Margin * 2f)));
        panel.OutlineColor = UiColors.Outline;
        panel.OutlineWidth = 1.5f;
        // Play and Pause are both in column 0, one over the other. Bind hands the pair to the
        // ExecutionManager, which has to show the one that fits the current state.
        var play = ControlButton(panel.GameObject, "Play", Icon.Play, "Play (Space)", 0);
        var pause = ControlButton(panel.GameObject, "Pause", Icon.Pause, "Pause (Space)", 0);
        var next = ControlButton(panel.GameObject, "Next", Icon.Step, "Step (Enter)", 1);
        var stop = ControlButton(panel.GameObject, "Stop", Icon.Stop, "Stop and reset (S)", 2);
        var speed = ControlButton(panel.GameObject, "Speed", null, "Speed (1 to 5)", 3);
        var speedLabel = SpeedLabel(speed);

        // The step control is only usable while paused; unusable, it fades rather than reading as selected.
        next.SelectedTint = _unusable;
        var execution = panel.GameObject.AddComponent<ExecutionManager>();
        execution.Bind(play, pause, next);
        // This overload also passes the Stop button and the speed saved in the options, so the
        // panel starts at the player's last choice. The Run panel's speed button is bound later
        // with the shorter overload.
        execution.BindSpeed(speed, speedLabel, stop, GameContext.Of(root.World).Options.Speed);
        return (execution, play, pause, next, stop, speed);
    }

    /// <summary>
    /// Where the run controls will show: a round Run button while the program is edited, and the speed beside it,
    /// so a speed left at End can be set back before the next run.
    /// </summary>
    private static (GameObject Panel, Button Run, Button Speed) AddRunButton(GameObject root, InterfaceManager editor, ExecutionManager execution)
    {
        var panel = UiBuilder.CreatePanel(root, "RunPanel", UiColors.Panel, ControlSize / 2f + Margin);
        // Anchored and offset exactly like the execution panel, so the first button stays in the
        // same place when one panel replaces the other. Two columns need 2 * 64 + 3 * 8 = 152.
        panel.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(Inner + 4f, -Inner - 4f), new Vector2((ControlSize * 2f) + (Margin * 3f), ControlSize + (Margin * 2f)));
        panel.OutlineColor = UiColors.Outline;
        panel.OutlineWidth = 1.5f;
        var run = ControlButton(panel.GameObject, "RunButton", Icon.Play, "Run (Space)", 0);
        run.OnClick += () => editor.RequestRun(paused: false);
        var speed = ControlButton(panel.GameObject, "RunSpeed", null, "Speed of the next run", 1);
        // A second button and label for the same ExecutionManager, so both panels work on one
        // speed and not on two separate values.
        execution.BindSpeed(speed, SpeedLabel(speed));
        return (panel.GameObject, run, speed);
    }

    private static Text SpeedLabel(Button speed)
    {
        var label = UiBuilder.CreateLabel(speed.GameObject, "Label", "", TextStyle.Body, Alignment.Center);
        label.Bold = true;
        label.Color = UiColors.AccentInk;
        label.RectTransform.Fill();
        return label;
    }

    /// <summary>
    /// Places a round button by column: the left edge is 8 + column * 72, giving 8, 80, 152 and 224
    /// for columns 0 to 3. The corner radius is half the size, which makes the square a circle.
    /// With no icon, as for the speed buttons, the caller adds a label of its own.
    /// </summary>
    private static Button ControlButton(GameObject panel, string name, IconArt? icon, string tooltip, int column)
    {
        var button = UiBuilder.CreateButton(panel, name, null, icon);
        button.GameObject.AddComponent<Tooltip>().Text = tooltip;
        button.GetComponent<Image>()!.CornerRadius = ControlSize / 2f;
        button.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(Margin + (column * (ControlSize + Margin)), Margin), new Vector2(ControlSize));
        return button;
    }

    /// <summary>
    /// Docks the panel on the right, from the share PanelWidth leaves free to the window's edge,
    /// and stretches it from below the top bar to the bottom. The function rows and the title
    /// belong to the panel itself; whatever edits the program goes under a separate child made by
    /// AddCommands.
    /// </summary>
    private static (ProgramTools Tools, ActionTabs Tabs) AddMainPanel(GameObject root, InterfaceManager editor, CameraView view)
    {
        var panel = UiBuilder.CreatePanel(root, "MainPanel", UiColors.Panel, UiStyle.CornerRadius);
        panel.RectTransform.AnchorMin = new Vector2(1f - PanelWidth, 0f);
        panel.RectTransform.AnchorMax = Vector2.One;
        panel.RectTransform.OffsetMin = new Vector2(0f, TopBarHeight + Margin);
        panel.RectTransform.OffsetMax = new Vector2(-Margin, -Margin);
        editor.MainPanel = panel.GameObject;
        editor.TintImage = panel;

        var title = UiBuilder.CreateLabel(panel.GameObject, "Title", "Program", TextStyle.Body);
        title.Bold = true;
        title.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(Inner + 4f, 8f), new Vector2(160f, 32f));
        editor.TintTitle = title;

        var rows = UiBuilder.CreateRect(panel.GameObject, "FunctionsList");
        rows.OffsetMin = new Vector2(Inner, HeaderHeight + 6f);
        // The bottom inset is 76 + 48 + 24 + 8 = 156. The tab bar's top edge lies 144 above the
        // panel's bottom, so 12 stay free between it and the rows. A change to the tab offsets in
        // AddCommands must be repeated here.
        rows.OffsetMax = new Vector2(-Inner, -(GroupHeight + TabHeight + (Inner * 2f) + Margin));
        var stack = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = Margin;
        stack.ControlChildWidth = stack.ControlChildHeight = true;
        stack.ChildForceExpandWidth = true;
        editor.FunctionsList = rows.GameObject;
        // The templates are kept on the editor for making rows and slots later; no function row
        // exists yet when this method returns.
        editor.FunctionTemplate = FunctionTemplate();
        editor.SlotTemplate = SlotTemplate();

        return AddCommands(panel.GameObject, editor, view);
    }

    private static (ProgramTools Tools, ActionTabs Tabs) AddCommands(GameObject panel, InterfaceManager editor, CameraView view)
    {
        // Covers the whole panel and holds the header tools, the tabs and the action groups.
        // Switching this one object off removes them together and leaves the title and the
        // function rows in view.
        var commands = UiBuilder.CreateRect(panel, "CommandsPanel");
        editor.CommandsPanel = commands.GameObject;

        var delete = HeaderButton(commands.GameObject, "DeleteSlot", Icon.Bin, "Clear or remove the slot (Delete)", 0);
        delete.OnClick += editor.DeleteActionSlot;
        var add = HeaderButton(commands.GameObject, "AddSlot", Icon.Plus, "Add a slot", 1);
        add.OnClick += editor.CreateActionSlot;
        var clear = HeaderButton(commands.GameObject, "ClearProgram", Icon.Cross, "Clear the program", 2);
        clear.OnClick += editor.ClearProgram;
        editor.RedoButton = HeaderButton(commands.GameObject, "Redo", Icon.Redo, "Redo (Ctrl+Y)", 3);
        editor.RedoButton.OnClick += editor.Redo;
        editor.UndoButton = HeaderButton(commands.GameObject, "Undo", Icon.Undo, "Undo (Ctrl+Z)", 4);
        editor.UndoButton.OnClick += editor.Undo;
        // The editor keeps these two buttons in order to mark them when there is nothing to undo
        // or redo. The faded tint makes that mark read as unavailable.
        editor.UndoButton.SelectedTint = editor.RedoButton.SelectedTint = _unusable;

        var tabs = UiBuilder.CreateRect(commands.GameObject, "Tabs");
        tabs.AnchorMin = new Vector2(0f, 1f);
        // Measured up from the panel's bottom edge, the groups fill 12 to 88 and the tabs 96 to
        // 144. Both have their anchors on the bottom, so they keep their height when the window
        // grows and the function list takes the extra room.
        tabs.OffsetMin = new Vector2(Inner, -(GroupHeight + TabHeight + Inner + Margin));
        tabs.OffsetMax = new Vector2(-Inner, -(GroupHeight + Inner + Margin));
        var tabRow = tabs.GameObject.AddComponent<HorizontalLayoutGroup>();
        tabRow.Spacing = Margin / 2f;
        tabRow.ControlChildWidth = tabRow.ControlChildHeight = true;
        tabRow.ChildForceExpandHeight = true;

        var groups = UiBuilder.CreatePanel(commands.GameObject, "Groups", UiColors.Surface, UiStyle.CornerRadius);
        groups.RectTransform.AnchorMin = new Vector2(0f, 1f);
        groups.RectTransform.OffsetMin = new Vector2(Inner, -(GroupHeight + Inner));
        groups.RectTransform.OffsetMax = new Vector2(-Inner, -Inner);
        editor.GroupList = groups.GameObject;

        // Tabs and groups are created in matching pairs and in the same order: move, paint,
        // colour, call. SetGroup is told only which tab was clicked, so keep the two sequences in
        // step when adding a pair.
        editor.MovementButton = Tab(tabs.GameObject, "MoveTab", "Move", Icon.ArrowUp, editor);
        var moves = Group(groups.GameObject, "MoveGroup");
        var rolls = new Dictionary<Direction, GameObject>();
        foreach (var (name, direction) in _moves)
        {
            // The world direction stays fixed while the arrow shows how that roll looks through
            // the camera. The angle is worked out once, so a view turned later would need the
            // icons turned again.
            rolls[direction] = MoveButton(moves, name, direction, ScreenAngle(view, direction));
        }

        var paint = Tab(tabs.GameObject, "PaintTab", "Paint", Icon.Brush, editor);
        // Mind the names: PaintGroup is the tab button's object, while PaintActions is the row
        // that holds the paint buttons. PaletteGroup and FunctionsGroup follow the same pattern
        // below.
        editor.PaintGroup = paint.GameObject;
        editor.PaintActions = Group(groups.GameObject, "PaintGroup");
        // Unlike the four fixed move buttons, the paint, colour and call buttons are only
        // described here, as templates. Their groups are still empty when the scene is built.
        editor.PaintButtonTemplate = PaintButtonTemplate();

        // Not a circle: the first function's call button wears one.
        var color = Tab(tabs.GameObject, "ColorTab", "If", Icon.Condition, editor);
        editor.PaletteGroup = color.GameObject;
        editor.PaletteActions = Group(groups.GameObject, "ColorGroup");
        editor.PaletteButtonTemplate = PaletteButtonTemplate();

        var call = Tab(tabs.GameObject, "CallTab", "Call", Icon.FunctionCall, editor);
        editor.FunctionsGroup = call.GameObject;
        editor.FunctionActions = Group(groups.GameObject, "CallGroup");
        editor.FunctionButtonTemplate = FunctionButtonTemplate();
        return (new ProgramTools(delete, add, clear, editor.UndoButton, editor.RedoButton), new ActionTabs(editor.MovementButton, paint, color, call, rolls));
    }

    /// <summary>A tool button on the editor's header row, <paramref name="fromRight"/> places in from the right edge.</summary>
    private static Button HeaderButton(GameObject commands, string name, IconArt icon, string tooltip, int fromRight)
    {
        var button = UiBuilder.CreateIconButton(commands, name, icon, tooltip);
        // Counted from the right edge in steps of 48: the first button is 12 in, the second 60,
        // and the fifth 204.
        button.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-Inner - (fromRight * (ToolButtonSize + Margin)), 4f), new Vector2(ToolButtonSize));
        return button;
    }

    private static Button Tab(GameObject tabs, string name, string label, IconArt icon, InterfaceManager editor)
    {
        var tab = UiBuilder.CreateButton(tabs, name, label, icon, accent: false);
        tab.GetComponent<Image>()!.CornerRadius = 10f;
        tab.GameObject.AddComponent<LayoutElement>().PreferredWidth = TabWidth;
        // The handler passes the button itself, so the editor can tell which group is meant
        // without a separate key.
        tab.OnClick += () => editor.SetGroup(tab);
        return tab;
    }

    /// <summary>
    /// One row of centred action buttons filling the Groups panel less a Margin on every side. From
    /// a height of 76 that leaves 60, exactly one ActionButtonSize.
    /// </summary>
    private static GameObject Group(GameObject groups, string name)
    {
        var group = UiBuilder.CreateRect(groups, name);
        group.Fill(Margin);
        var row = group.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Margin;
        row.ChildAlignment = Alignment.Center;
        row.ControlChildWidth = row.ControlChildHeight = true;
        return group.GameObject;
    }

    private static GameObject MoveButton(GameObject group, string name, Direction direction, float angle)
    {
        var button = UiBuilder.CreateRect(group, name).GameObject;
        Dress(button, Icon.ArrowUp, UiColors.Ink);
        button.AddComponent<ActionMove>().Direction = direction;
        // Only the icon is turned, not the button, so the square background and its outline stay
        // upright. Child 0 is the icon that Dress has just created; calling Dress later, or adding
        // another child before it, would break this lookup.
        button.GetChild(0).Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        button.AddComponent<ActionButton>();
        HoverName(button, "Roll " + name.ToLowerInvariant());
        return button;
    }

    // The action buttons show pictures alone: each names itself after a short rest of the pointer.
    private static void HoverName(GameObject button, string name) => button.AddComponent<Tooltip>().Text = name;

    private static Template PaintButtonTemplate() => new("PaintButton", button =>
    {
        Dress(button, Icon.Brush, UiColors.Ink);
        var paint = button.AddComponent<ActionPaint>();
        // Dress must already have run, since child 0 is taken to be its icon. Mark adds a second
        // child and therefore comes after.
        paint.Image = button.GetChild(0).GetComponent<Image>()!;
        paint.MarkImage = Mark(button, ActionButtonSize, UiColors.Ink, centred: false);
        button.AddComponent<ActionButton>();
        HoverName(button, "Paint the cube in this colour");
    });

    private static Template FunctionButtonTemplate() => new("CallButton", button =>
    {
        Dress(button, Icon.FunctionCall, UiColors.Ink);
        button.AddComponent<ActionFunction>().Image = button.GetChild(0).GetComponent<Image>()!;
        button.AddComponent<ActionButton>();
        HoverName(button, "Call this function");
    });

    /// <summary>
    /// Does without Dress, because the button itself is the colour: its own Image is the swatch,
    /// with a radius of 30 that makes it round. The mark is its only child and sits in the middle,
    /// where no icon is in the way. There is also no ActionButton, as a colour sets a condition on
    /// a slot and is not an action.
    /// </summary>
    private static Template PaletteButtonTemplate() => new("ColorButton", button =>
    {
        RectTransform.Of(button);
        var swatch = button.AddComponent<Image>();
        swatch.CornerRadius = ActionButtonSize / 2f;
        swatch.OutlineColor = UiColors.Outline;
        swatch.OutlineWidth = 2f;
        var size = button.AddComponent<LayoutElement>();
        size.PreferredWidth = size.PreferredHeight = ActionButtonSize;
        var palette = button.AddComponent<PaletteButton>();
        palette.Image = swatch;
        palette.MarkImage = Mark(button, ActionButtonSize, UiColors.Ink, centred: true);
        HoverName(button, "Play the slot only on a cube of this colour");
    });

    /// <summary>The look of an action button: a square whose first child is the icon a filled slot copies.</summary>
    private static void Dress(GameObject button, IconArt icon, Color ink)
    {
        RectTransform.Of(button);
        var background = button.AddComponent<Image>();
        background.Color = UiColors.Surface;
        background.CornerRadius = 12f;
        background.OutlineColor = UiColors.Outline;
        background.OutlineWidth = 1.5f;
        var size = button.AddComponent<LayoutElement>();
        size.PreferredWidth = size.PreferredHeight = ActionButtonSize;
        var image = UiBuilder.CreateIcon(button, "Icon", icon, ink);
        image.RectTransform.Fill(13f);
    }

    /// <summary>
    /// One function of the program as a card: a badge with the function's icon on the left and its
    /// slots beside it. The Function component gets the slot container and the icon, and the slots
    /// themselves are added to that container later.
    /// </summary>
    private static Template FunctionTemplate() => new("Function", row =>
    {
        RectTransform.Of(row);
        var card = row.AddComponent<Image>();
        card.Color = UiColors.Surface;
        card.CornerRadius = 12f;
        row.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var line = row.AddComponent<HorizontalLayoutGroup>();
        line.Padding = new Padding(8f, 6f, 8f, 6f);
        line.Spacing = 10f;
        line.ChildAlignment = Alignment.Left;
        line.ControlChildWidth = line.ControlChildHeight = true;

        var badge = UiBuilder.CreatePanel(row, "Badge", UiColors.Accent, 10f);
        var badgeSize = badge.GameObject.AddComponent<LayoutElement>();
        badgeSize.PreferredWidth = badgeSize.PreferredHeight = 38f;
        var icon = UiBuilder.CreateIcon(badge.GameObject, "Icon", Icon.Circle, UiColors.AccentInk);
        icon.RectTransform.Fill(8f);

        var slots = UiBuilder.CreateRect(row, "Slots");
        var slotsSize = slots.GameObject.AddComponent<LayoutElement>();
        // The badge asks for a fixed 38, and this flexible width gives the slot line whatever is
        // left of the row.
        slotsSize.FlexibleWidth = 1f;
        slotsSize.PreferredHeight = SlotSize;
        var slotLine = slots.GameObject.AddComponent<HorizontalLayoutGroup>();
        slotLine.Spacing = SlotSpacing;
        slotLine.ChildAlignment = Alignment.Left;
        slotLine.ControlChildWidth = slotLine.ControlChildHeight = true;

        var function = row.AddComponent<Function>();
        function.SlotsList = slots.GameObject;
        function.IconImage = icon;
    });

    /// <summary>
    /// Three layers from back to front: a background, a pale well inset by 6, and an icon inset by
    /// 11, leaving 32 and 22 of the slot's 44. ActionSlot receives the background and the icon as
    /// separate images, so each can be changed without touching the other. The icon starts out
    /// transparent and so shows nothing in an empty slot.
    /// </summary>
    private static Template SlotTemplate() => new("Slot", slot =>
    {
        RectTransform.Of(slot);
        var background = slot.AddComponent<Image>();
        background.CornerRadius = 10f;
        var size = slot.AddComponent<LayoutElement>();
        size.PreferredWidth = size.PreferredHeight = SlotSize;
        var well = UiBuilder.CreatePanel(slot, "Well", _slotWell, 7f);
        well.RaycastTarget = false;
        well.RectTransform.Fill(6f);
        var icon = UiBuilder.CreateIcon(slot, "Icon", Icon.Circle, Color.Clear);
        icon.RectTransform.Fill(11f);
        var actionSlot = slot.AddComponent<ActionSlot>();

        // A plain button gives the slot the hover and press shades of every other control; it has no click of its own.
        slot.AddComponent<Button>().TargetGraphic = well;
        actionSlot.BackgroundImage = background;
        actionSlot.ForegroundImage = icon;
        actionSlot.MarkImage = Mark(slot, SlotSize, UiColors.Ink, centred: false);
    });

    /// <summary>
    /// A colour's symbol (colour-blind mode), hidden until it has one: in the middle of a plain swatch, in the lower
    /// right corner of a control whose middle shows an action.
    /// </summary>
    private static Image Mark(GameObject control, float size, Color ink, bool centred)
    {
        var mark = UiBuilder.CreateIcon(control, "Mark", Icon.Circle, ink);
        mark.RaycastTarget = false;
        // The side is rounded to whole units. A swatch of 60 gets 60 * 0.4 = 24, a paint button of
        // the same size 20.4, rounded to 20, and a slot of 44 gets 14.96, rounded to 15.
        var side = MathF.Round(size * (centred ? 0.4f : 0.34f));
        var corner = centred ? new Vector2(0.5f) : Vector2.One;
        // The same point serves as anchor and pivot, so the mark's own corner meets the control's
        // corner and is then drawn in by 2. When centred, the two middles meet and no offset is
        // needed.
        mark.RectTransform.Place(corner, corner, centred ? Vector2.Zero : new Vector2(-2f, -2f), new Vector2(side));
        mark.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        mark.GameObject.SetActive(false);
        return mark;
    }

    /// <summary>
    /// One hidden marker for the whole editor, the size of a slot. Its LayoutElement asks for the
    /// same 44 as a real slot, so inside a slot row it takes up a slot's room. It ignores the
    /// pointer, so it does not get in the way of what lies under it.
    /// </summary>
    private static GameObject AddPlaceholder(GameObject root)
    {
        var placeholder = UiBuilder.CreatePanel(root, "Placeholder", _placeholder, 10f);
        placeholder.RaycastTarget = false;
        placeholder.OutlineColor = UiColors.Accent;
        placeholder.OutlineWidth = 2f;
        var size = placeholder.GameObject.AddComponent<LayoutElement>();
        size.PreferredWidth = size.PreferredHeight = SlotSize;
        placeholder.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(SlotSize));
        placeholder.GameObject.SetActive(false);
        return placeholder.GameObject;
    }

    /// <summary>Notices show over the world, right of the challenges and left of the program: they hide no control or heading.</summary>
    private static void AddNoticeArea(GameObject root) =>
        Abstract.NoticeArea.Mark(root, 1f - PanelWidth, ChallengesLeft + ChallengesWidth + Margin, Margin, TopBarHeight + Margin);

    /// <summary>The F1 card: every key and what it does, in two columns. Esc or F1 closes it.</summary>
    private static GameObject AddShortcuts(GameObject root, InterfaceManager editor)
    {
        var layer = CanvasLayer.Create(root, "ShortcutsLayer", ShortcutsCanvasOrder);
        var backdrop = UiBuilder.CreatePanel(layer, "Shortcuts", UiColors.Ink.WithAlpha(0.45f), 0f);
        backdrop.RectTransform.Fill();
        // The layer sits on the same object that is switched off at the end of this method, which
        // ties it to the card being open. While open, the card is closed by the same toggle that
        // opened it.
        var keys = backdrop.GameObject.AddComponent<Engine.Input.KeyLayer>();
        keys.Blocks = true;
        keys.Handler = key =>
        {
            if (key is Engine.Input.Key.Back or Engine.Input.Key.Help)
            {
                editor.ToggleShortcuts();
            }

            // Reports every key as handled, not just the two that close the card, so that a key
            // such as Space does not start a run behind it.
            return true;
        };
        // Rows begin at 64 and the card ends 8 below the last one, hence 72. Ten shortcuts make 72
        // + 10 * 26 = 332, with the last row ending at 324. The card grows with the list and does
        // not scroll.
        var height = 72f + (Shortcuts.All.Length * ShortcutRow);
        var card = UiBuilder.CreatePanel(backdrop.GameObject, "Card", UiColors.Panel.WithAlpha(1f));
        card.OutlineColor = UiColors.Outline;
        card.OutlineWidth = 1.5f;
        card.RectTransform.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(ShortcutsWidth, height));
        var title = UiBuilder.CreateLabel(card.GameObject, "Title", "Keyboard", TextStyle.Title);
        title.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(24f, 14f), new Vector2(ShortcutsWidth - 48f, 44f));
        for (var i = 0; i < Shortcuts.All.Length; i++)
        {
            var (combination, action) = Shortcuts.All[i];
            var top = 64f + (i * ShortcutRow);
            var keyLabel = UiBuilder.CreateLabel(card.GameObject, "Keys" + i.ToString(Abstract.Utils.Culture), combination, TextStyle.Caption);
            keyLabel.Bold = true;
            keyLabel.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(24f, top), new Vector2(ShortcutKeysWidth, ShortcutRow));
            var what = UiBuilder.CreateLabel(card.GameObject, "Action" + i.ToString(Abstract.Utils.Culture), action, TextStyle.Caption);
            what.Color = UiColors.InkMuted;
            what.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(24f + ShortcutKeysWidth, top), new Vector2(ShortcutsWidth - 48f - ShortcutKeysWidth, ShortcutRow));
        }

        backdrop.GameObject.SetActive(false);
        return backdrop.GameObject;
    }

    /// <summary>
    /// One hidden frame for the whole editor, shown on the slot that has the focus. Unlike the
    /// placeholder it ignores layout, so putting it into a row or slot pushes nothing aside, and it
    /// lets the pointer through to the slot below.
    /// </summary>
    private static GameObject AddFocusMarker(GameObject root)
    {
        var marker = UiBuilder.CreatePanel(root, "SlotFocus", UiColors.Accent.WithAlpha(0.16f), 13f);
        marker.RaycastTarget = false;
        marker.OutlineColor = _focus;
        marker.OutlineWidth = 3.5f;
        marker.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        marker.GameObject.SetActive(false);
        return marker.GameObject;
    }
}
