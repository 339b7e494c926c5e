/*
 * Builds the level editor's controls once on a canvas and wires them to the manager, the cube
 * editor and the painter. Build runs the private Add methods in turn; each creates one region,
 * stores the widgets that change later on the manager, and returns the buttons the caller needs.
 * From then on control flows through the click handlers, which call the manager and choose whether
 * the editor or the painter listens. Sizes are in canvas units, with y growing downwards from the
 * top edge. PreviewTheme stands apart and can be called repeatedly to recolour the background and
 * motes from the theme editor.
 */
using System.Numerics;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using UI;
using Workshop;
using Color = Engine.Core.Color;

namespace Scenes;

/// <summary>
/// The Workshop's interface in landscape: a top bar (back, undo, redo, name, test, save), the tool column on the
/// left with the paint colours under it, the chosen tool's card at the bottom left, the settings pages docked on the
/// right, and the modal question over everything.
/// </summary>
public static class WorkshopInterface
{
    /// <summary>Share of the window width the settings panel takes.</summary>
    public const float PanelWidth = 0.34f;

    /// <summary>
    /// VerdictBar stacks on this height: its top is 56 + 44 = 100 and its bottom 136, so notices
    /// start at 144. Changing it moves them all.
    /// </summary>
    public const float TopBarHeight = 56f;

    /// <summary>
    /// Includes a margin on both sides: the column panel itself runs from 8 to 180, 172 wide. The
    /// undo button, the verdict and the notices all take their left edge from this.
    /// </summary>
    public const float ToolColumnWidth = 188f;

    private const float Margin = 8f;
    private const float ButtonSize = 40f;
    /// <summary>
    /// Tools are stacked with a gap of 6, so each takes 50. The gap is written out in the column's
    /// height, in the button positions and in the brushes' top, and must change in all three
    /// together.
    /// </summary>
    private const float ToolHeight = 44f;
    private const float SwatchSize = 26f;
    private const float HistoryWidth = 84f;
    /// <summary>
    /// Works out to 188 + 168 + 76 = 432. Redo ends at 188 + 84 + 6 + 84 = 362, which leaves room
    /// for the "Name" label from 376 to 426 before the input.
    /// </summary>
    private const float NameLeft = ToolColumnWidth + (2f * HistoryWidth) + 76f;

    // Narrow enough to stay clear of the settings panel, which starts at two thirds of at least 1280 units.
    private const float NameErrorWidth = 400f;
    /// <summary>
    /// Used both to inset the message and as the height fit's padding; the two must agree for the
    /// panel to fit its text.
    /// </summary>
    private const float NameErrorPadding = 7f;

    /// <summary>The tint of a control that cannot be used now.</summary>
    public static readonly Color Unusable = new(1f, 1f, 1f, FadedWhileUnusable.Alpha);

    private static readonly Color _bar = new(1f, 1f, 1f, 0.86f);
    private static readonly Color _error = Color.FromBytes(217, 72, 59);
    private static readonly Color _dim = new(0.05f, 0.07f, 0.15f, 0.45f);

    /// <summary>
    /// The order of the swatches from left to right. The first one is drawn as chosen when the
    /// column is built.
    /// </summary>
    private static readonly CubeType[] _colours = [CubeType.Default, CubeType.Type1, CubeType.Type2, CubeType.Type3, CubeType.Type4];

    /// <summary>
    /// The order is a contract: a tool's index gives its number on the button, its place in the
    /// manager's lists and its position in WorkshopTools, which takes exactly seven. Cube, Start
    /// and End share AddMode and differ only in their flag. One entry must have a null mode, as
    /// AddBrushes needs the paint button.
    /// </summary>
    private static readonly Tool[] _tools =
    [
        new("CubeTool", "Cube", Icon.Plus, CubeEditor.AddMode, CubeFlag.None, "Place cubes",
            "Click an empty cell to place a cube, or drag over cells to place a row. Hold on a start or end cube to make it plain."),
        new("StartTool", "Start", Icon.Play, CubeEditor.AddMode, CubeFlag.Start, "Place the start cube",
            "Click an empty cell to place the start cube, where the player begins. Hold on a cube to make it the start."),
        new("EndTool", "End", Icon.Circle, CubeEditor.AddMode, CubeFlag.End, "Place end cubes",
            "Click an empty cell to place an end cube, a goal the player must reach. Hold on a cube to make it a goal."),
        new("MoveTool", "Move", Icon.ArrowRight, CubeEditor.MoveMode, CubeFlag.None, "Move a cube",
            "Drag a cube onto another empty cell."),
        new("ShiftTool", "Shift", Icon.Diamond, CubeEditor.MoveLevelMode, CubeFlag.None, "Move the whole level",
            "Drag any cube: every cube moves with it. Cubes outside the grid show red and are left out of play."),
        new("RemoveTool", "Remove", Icon.Bin, CubeEditor.RemoveMode, CubeFlag.None, "Remove cubes",
            "Click a cube to remove it; hold and drag to remove every cube you pass."),
        new("PaintTool", "Paint", Icon.Brush, null, CubeFlag.None, "Paint cubes",
            "Pick a colour under the tools, then click a cube to paint it with that colour."),
    ];

    /// <summary>
    /// Call it once for a manager: the tool buttons and texts are appended to the manager's lists,
    /// so a second call would double them while indexes 0 to 6 still pointed at the first set. The
    /// editor and the painter are captured by the click handlers and stay in use as long as the
    /// buttons do.
    /// </summary>
    public static WorkshopControls Build(GameObject workshop, WorkshopManager manager, CubeEditor editor, CubePainter painter)
    {
        var root = workshop.World.CreateObject("Interface", workshop);
        root.AddComponent<Canvas>();
        var (back, test) = AddTopBar(root, manager);
        var (tools, brushes) = AddToolColumn(root, manager, editor, painter);
        AddToolCard(root, manager);

        // Notices show over the grid's sky, under the verdict, between the tools and the settings.
        Abstract.NoticeArea.Mark(root, 1f - PanelWidth, ToolColumnWidth + (2f * Margin), Margin, VerdictBar.Bottom + Margin);
        var panel = AddPanel(root, manager);
        // The pages go inside the panel's page area, so the panel has to exist first. This also
        // comes before the loop below, which reads the manager's buttons as they are at that
        // moment.
        var (sizes, fromGrid) = WorkshopPages.Build(panel.Pages, manager);
        manager.Dialog = AddDialog(root);

        // These are off while they cannot be used: faded with their labels, rather than reading as selected.
        foreach (var control in new Selectable?[] { manager.UndoButton, manager.RedoButton, manager.PrevButton, manager.NextButton, manager.AddButton, manager.DeleteButton, manager.SaveButton?.Button })
        {
            // A button the manager does not have at this point is skipped silently and keeps its
            // usual tint, so the loop has to stay after the methods that create the buttons.
            control?.SelectedTint = Unusable;
            control?.GameObject.AddComponent<FadedWhileUnusable>();
        }

        return new WorkshopControls(back, test, tools, brushes, panel.Panel, sizes, fromGrid);
    }

    /// <summary>The theme under edit also colours the Workshop's own background and motes, as play will.</summary>
    public static void PreviewTheme(WorkshopManager manager, MeshRenderer background, ParticleSystem motes)
    {
        // A missing theme editor, missing colours or any count but four leaves the scene
        // untouched. Of the four, index 0 is the sky's top, 1 its bottom and 3 the particles;
        // index 2 is not shown here.
        if (manager.ThemeEditor?.GetColors() is not { Length: 4 } colors)
        {
            return;
        }

        var block = new MaterialPropertyBlock();
        // Starts from the renderer's current values, so a colour text that does not parse, such as
        // one half typed, keeps the last good colour while the other one still changes.
        background.GetPropertyBlock(block);
        if (HtmlColor.TryParse(colors[0], out var top))
        {
            block.SetColor("_TopColor", top);
        }

        if (HtmlColor.TryParse(colors[1], out var bottom))
        {
            block.SetColor("_BottomColor", bottom);
        }

        background.SetPropertyBlock(block);
        if (HtmlColor.TryParse(colors[3], out var particles))
        {
            motes.StartColor = ParticleColor.Single(particles);
        }
    }

    /// <summary>A label over a little white pill, readable on any theme.</summary>
    public static Text Caption(GameObject parent, string name, string content, Vector2 position, Vector2 size)
    {
        // Position is measured from the parent's top left corner. The text wraps within the given
        // size; a caller that wants a single line turns WordWrap off on the result, as AddBrushes
        // does.
        var label = UiBuilder.CreateLabel(parent, name, content, TextStyle.Caption);
        label.Color = UiColors.InkMuted;
        label.WordWrap = true;
        label.RectTransform.Place(Vector2.Zero, Vector2.Zero, position, size);
        return label;
    }

    private static (Button Back, Button Test) AddTopBar(GameObject root, WorkshopManager manager)
    {
        var bar = UiBuilder.CreatePanel(root, "TopBar", _bar, 0f);
        // Both anchors lie on the top edge and span the full width, so the bar stretches with the
        // window while the offsets alone fix its height.
        bar.RectTransform.AnchorMin = Vector2.Zero;
        bar.RectTransform.AnchorMax = new Vector2(1f, 0f);
        bar.RectTransform.OffsetMin = Vector2.Zero;
        bar.RectTransform.OffsetMax = new Vector2(0f, TopBarHeight);

        var back = UiBuilder.CreateIconButton(bar.GameObject, "BackButton", Icon.Back, "Back");
        PlaceLeft(back.RectTransform, Margin, ButtonSize);
        back.OnClick += manager.Back;

        var title = UiBuilder.CreateLabel(bar.GameObject, "Title", "Workshop", TextStyle.Body);
        title.Bold = true;
        PlaceLeft(title.RectTransform, Margin + ButtonSize + 12f, 120f);

        manager.UndoButton = UiBuilder.CreateButton(bar.GameObject, "UndoButton", "Undo", null, accent: false);
        PlaceLeft(manager.UndoButton.RectTransform, ToolColumnWidth, HistoryWidth);
        manager.UndoButton.OnClick += manager.Undo;
        manager.RedoButton = UiBuilder.CreateButton(bar.GameObject, "RedoButton", "Redo", null, accent: false);
        PlaceLeft(manager.RedoButton.RectTransform, ToolColumnWidth + HistoryWidth + 6f, HistoryWidth);
        manager.RedoButton.OnClick += manager.Redo;

        var nameLabel = UiBuilder.CreateLabel(bar.GameObject, "NameLabel", "Name", TextStyle.Caption);
        nameLabel.Color = UiColors.InkMuted;
        PlaceLeft(nameLabel.RectTransform, NameLeft - 56f, 50f);
        var name = UiBuilder.CreateTextInput(bar.GameObject, "NameInput", "Level name");
        PlaceLeft(name.RectTransform, NameLeft, 300f);
        manager.NameInput = name;

        var save = UiBuilder.CreateButton(bar.GameObject, "SaveButton", "Save", Icon.Check);
        save.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-Margin, 0f), new Vector2(120f, ButtonSize));
        save.OnClick += () => manager.SaveLevel(true);
        var saveControl = save.GameObject.AddComponent<TextButton>();
        saveControl.Button = save;
        manager.SaveButton = saveControl;
        var test = UiBuilder.CreateButton(bar.GameObject, "TestButton", "Test", Icon.Play, accent: false);
        // Anchored to the right edge like Save, and shifted left by the margin, Save's width and
        // another margin: its right edge is 136 in, 8 clear of Save.
        test.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-Margin - 120f - Margin, 0f), new Vector2(120f, ButtonSize));
        test.OnClick += manager.Test;

        // Over the solver's verdict, which a long error reaches down into.
        var layer = CanvasLayer.Create(root, "NameErrorLayer", VerdictBar.CanvasOrder + 1);
        var error = UiBuilder.CreatePanel(layer, "NameErrorPanel", UiColors.Surface, 8f);
        error.OutlineColor = _error;
        error.OutlineWidth = 1.5f;
        error.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(NameLeft, TopBarHeight + 4f), new Vector2(NameErrorWidth, 30f));
        var message = UiBuilder.CreateLabel(error.GameObject, "NameError", string.Empty, TextStyle.Caption);
        message.Color = _error;
        // Markup characters in the message are shown as they are instead of being read as
        // formatting.
        message.RichText = false;
        message.WordWrap = true;
        message.RectTransform.Fill(NameErrorPadding);
        // The height of 30 set above suits a short message; this component is given the label and
        // the padding so that the panel's height can follow a wrapped one.
        var fit = error.GameObject.AddComponent<PanelHeightFit>();
        fit.Label = message;
        fit.Padding = NameErrorPadding;
        // Hidden until there is an error to show. The manager gets the label and the panel
        // separately, since the text is on one and the visibility on the other.
        error.GameObject.SetActive(false);
        manager.NameError = message;
        manager.NameErrorPanel = error.GameObject;
        return (back, test);
    }

    /// <summary>
    /// Anchor and pivot are both the left middle, so x is the control's left edge and it stays
    /// centred in the bar: 40 high in 56 leaves 8 above and below.
    /// </summary>
    private static void PlaceLeft(RectTransform rect, float x, float width) =>
        rect.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(width, ButtonSize));

    private static (WorkshopTools Tools, Dictionary<CubeType, Button> Brushes) AddToolColumn(GameObject root, WorkshopManager manager, CubeEditor editor, CubePainter painter)
    {
        var column = UiBuilder.CreatePanel(root, "ToolColumn", UiColors.Panel, UiStyle.CornerRadius);
        // Seven tools take 7 × 50 = 350; with the swatches' 26 and 44 for the caption and spacing
        // the column is 420 high.
        var height = (_tools.Length * (ToolHeight + 6f)) + SwatchSize + 44f;
        column.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(Margin, TopBarHeight + Margin), new Vector2(ToolColumnWidth - (2f * Margin), height));
        Button? paintTool = null;
        for (var i = 0; i < _tools.Length; i++)
        {
            var tool = _tools[i];
            // Title, description and button are added in the same pass, so one index finds all
            // three.
            manager.ActionTexts.Add(tool.Title);
            manager.ActionDescriptions.Add(tool.Description);
            var button = UiBuilder.CreateButton(column.GameObject, tool.Name, $"{i + 1}  {tool.Label}", tool.Icon, accent: false);
            button.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(Margin, Margin + (i * (ToolHeight + 6f))), new Vector2(ToolColumnWidth - (4f * Margin), ToolHeight));
            // The loop has a single i that every handler would share and read as 7 after the loop;
            // the copy keeps each button's own index.
            var index = i;
            // A tool without an editor mode belongs to the painter; the others are all handled by
            // the editor.
            WorkshopListener listener = tool.Mode is null ? painter : editor;
            button.OnClick += () =>
            {
                // Mode and flag are set before the editor becomes the listener. The flag is set
                // even when it is None, otherwise Move or Cube would keep the one left by Start.
                // For End this gives AddMode, CubeFlag.End and action 2, "Place end cubes". Paint
                // leaves the editor's mode and flag as they were.
                if (tool.Mode is { } mode)
                {
                    editor.SetMode(mode);
                    editor.SetFlag((int)tool.Flag);
                }

                manager.SetListener(listener);
                manager.SetButton(button);
                manager.SetAction(index);
            };
            manager.ToolButtons.Add(button);
            paintTool = tool.Mode is null ? button : paintTool;
        }

        // Names the Cube button as the current one without clicking it, so no mode, flag or
        // listener is set here.
        manager.Button = manager.ToolButtons[0];
        // The brushes start 12 below the last tool's slot, at 362. The paint button is passed
        // along because picking a colour also selects that tool, and it is known only once the
        // loop has ended.
        var brushes = AddBrushes(column.GameObject, painter, paintTool!, (_tools.Length * (ToolHeight + 6f)) + 12f);
        var buttons = manager.ToolButtons;
        return (new WorkshopTools(buttons[0], buttons[1], buttons[2], buttons[3], buttons[4], buttons[5], buttons[6]), brushes);
    }

    /// <summary>The paint colours, in colour order; picking one also picks the paint tool.</summary>
    private static Dictionary<CubeType, Button> AddBrushes(GameObject column, CubePainter painter, Button paintTool, float top)
    {
        var caption = Caption(column, "BrushCaption", "Paint colour", new Vector2(Margin + 4f, top - 6f), new Vector2(140f, 18f));
        caption.WordWrap = false;
        var row = UiBuilder.CreateRect(column, "Brushes");
        row.Place(Vector2.Zero, Vector2.Zero, new Vector2(Margin + 2f, top + 14f), new Vector2(ToolColumnWidth - (4f * Margin), SwatchSize));
        var swatches = new List<Button>();
        var brushes = new Dictionary<CubeType, Button>();
        for (var i = 0; i < _colours.Length; i++)
        {
            // Half the size as corner radius makes the swatch a circle. The object is named after
            // its cube type and is itself what the painter receives on a click, so look at
            // SetBrush before renaming or restructuring it.
            var swatch = UiBuilder.CreatePanel(row.GameObject, _colours[i].ToString(), ConstantsManager.GetColor(_colours[i]), SwatchSize / 2f);
            swatch.OutlineColor = UiColors.Outline;
            swatch.OutlineWidth = 2f;
            swatch.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(i * (SwatchSize + 6f), 0f), new Vector2(SwatchSize));
            var button = swatch.GameObject.AddComponent<Button>();
            button.SelectedTint = new Color(0.75f, 0.75f, 0.75f);
            swatches.Add(button);
            brushes[_colours[i]] = button;
            // The handler holds the list, not its present contents, so the first swatch also
            // resets those added after it. The chosen swatch is the one that is not interactable:
            // it takes the selected tint and the dark outline, and cannot be clicked again.
            button.OnClick += () =>
            {
                painter.SetBrush(button.GameObject);
                foreach (var other in swatches)
                {
                    other.Interactable = other != button;
                    other.GetComponent<Image>()!.OutlineColor = other == button ? UiColors.Ink : UiColors.Outline;
                }

                // The brush is already set when the paint tool takes over. A paint button that is
                // not interactable is left alone, so changing colour then does not run its handler
                // again.
                if (paintTool.Interactable)
                {
                    paintTool.Click();
                }
            };
        }

        // Gives the first colour the look of a chosen one, matching what the handler does, but
        // without a click: SetBrush is not called here.
        swatches[0].Interactable = false;
        swatches[0].GetComponent<Image>()!.OutlineColor = UiColors.Ink;
        return brushes;
    }

    private static void AddToolCard(GameObject root, WorkshopManager manager)
    {
        var card = UiBuilder.CreatePanel(root, "ToolCard", UiColors.Panel, UiStyle.CornerRadius);
        // Anchor and pivot are the bottom left corner, so the negative y lifts the card 8 off the
        // window's bottom.
        card.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(Margin, -Margin), new Vector2(440f, 84f));
        var title = UiBuilder.CreateLabel(card.GameObject, "ToolTitle", string.Empty, TextStyle.Body);
        title.Bold = true;
        title.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(14f, 8f), new Vector2(412f, 26f));
        var description = UiBuilder.CreateLabel(card.GameObject, "ToolDescription", string.Empty, TextStyle.Caption);
        description.WordWrap = true;
        description.Color = UiColors.InkMuted;
        description.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(14f, 36f), new Vector2(412f, 44f));
        manager.ActionText = title;
        manager.ActionDescription = description;
    }

    /// <summary>The settings panel: the page controls on top, the pages under them.</summary>
    private static (GameObject Panel, GameObject Pages) AddPanel(GameObject root, WorkshopManager manager)
    {
        var panel = UiBuilder.CreatePanel(root, "SettingsPanel", UiColors.Panel, UiStyle.CornerRadius);
        // The left edge follows the window's width: at 1280 units it lies at 0.66 × 1280, about
        // 845, and the name error ends before it at 832.
        panel.RectTransform.AnchorMin = new Vector2(1f - PanelWidth, 0f);
        panel.RectTransform.AnchorMax = Vector2.One;
        panel.RectTransform.OffsetMin = new Vector2(0f, TopBarHeight + Margin);
        panel.RectTransform.OffsetMax = new Vector2(-Margin, -Margin);

        manager.PrevButton = UiBuilder.CreateIconButton(panel.GameObject, "PrevButton", Icon.ArrowLeft, "Previous step");
        manager.PrevButton.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(12f, 12f), new Vector2(ButtonSize));
        manager.PrevButton.OnClick += () => manager.MoveStep(-1);
        manager.NextButton = UiBuilder.CreateIconButton(panel.GameObject, "NextButton", Icon.ArrowRight, "Next step");
        manager.NextButton.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-12f, 12f), new Vector2(ButtonSize));
        manager.NextButton.OnClick += () => manager.MoveStep(1);
        var step = UiBuilder.CreateLabel(panel.GameObject, "StepText", string.Empty, TextStyle.Body, Alignment.Center);
        step.Bold = true;
        step.RectTransform.AnchorMin = Vector2.Zero;
        step.RectTransform.AnchorMax = new Vector2(1f, 0f);
        // The arrows end 12 + 40 = 52 from each side, so 60 keeps the step text 8 clear of them.
        step.RectTransform.OffsetMin = new Vector2(60f, 12f);
        step.RectTransform.OffsetMax = new Vector2(-60f, 12f + ButtonSize);
        manager.StepText = step;

        var pages = UiBuilder.CreateRect(panel.GameObject, "Steps");
        // The page controls end at 12 + 40 = 52; the pages start 12 below that.
        pages.OffsetMin = new Vector2(16f, 64f);
        pages.OffsetMax = new Vector2(-16f, -12f);
        manager.StepsParent = pages.GameObject;
        return (panel.GameObject, pages.GameObject);
    }

    private static WorkshopDialog AddDialog(GameObject root)
    {
        // Over everything of the Workshop, so that it dims the verdict and the name error as well.
        var layer = CanvasLayer.Create(root, "DialogLayer", VerdictBar.CanvasOrder + 2);
        var blocker = UiBuilder.CreatePanel(layer, "Dialog", _dim, 0f);
        var dialog = blocker.GameObject.AddComponent<WorkshopDialog>();
        var card = UiBuilder.CreatePanel(blocker.GameObject, "Card", UiColors.Surface, UiStyle.CornerRadius);
        card.OutlineColor = UiColors.Outline;
        card.OutlineWidth = 1.5f;
        card.RectTransform.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(560f, 236f));
        var title = UiBuilder.CreateLabel(card.GameObject, "DialogTitle", string.Empty, TextStyle.Title);
        title.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(28f, 22f), new Vector2(504f, 44f));
        var message = UiBuilder.CreateLabel(card.GameObject, "DialogMessage", string.Empty, TextStyle.Body);
        message.WordWrap = true;
        // The question is shown literally, so a name quoted in it cannot change its formatting.
        message.RichText = false;
        message.Color = UiColors.InkMuted;
        message.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(28f, 76f), new Vector2(504f, 80f));
        dialog.Title = title;
        dialog.Message = message;
        for (var i = 0; i < 3; i++)
        {
            var button = UiBuilder.CreateButton(card.GameObject, $"Answer{i}", "Answer", null, accent: i == 0);
            // Three answers of 160 with gaps of 12 start at 28, 200 and 372 and end at 532, which
            // leaves the same 28 on the right of the 560 wide card.
            button.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(28f + (i * 172f), 168f), new Vector2(160f, 48f));
            dialog.Buttons.Add(button);
        }

        // The blocker is the parent of the card, so this one switch hides both the dimming and the
        // question.
        blocker.GameObject.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// One row of the tool column. Name is the button object's name and Label its caption, while
    /// Title and Description are the card's texts. A null Mode hands the tool to the painter, and
    /// its Flag is then not used.
    /// </summary>
    private sealed record Tool(string Name, string Label, IconArt Icon, int? Mode, CubeFlag Flag, string Title, string Description);
}
