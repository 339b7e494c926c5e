/*
 * Builds the settings pages of the level editor as children of one object and connects their
 * controls to a `WorkshopManager`. `Build` runs through the pages in order: `Page` records the
 * title and makes an empty object, then the matching `Add...Page` method fills it and stores
 * lists, buttons and templates on the manager for later use. Page titles and child objects must
 * stay in the same order, and several label arrays must match the order of the enums they are cast
 * to. At the end everything but the first page is hidden. Positions count from the top left, with
 * y growing downward.
 */
using System.Numerics;
using Data;
using Engine.Core;
using Engine.UI;
using UI;
using Workshop;
using Color = Engine.Core.Color;

namespace Scenes;

/// <summary>The Workshop's settings pages, one shown at a time: grid, colours, functions, challenges, theme, built-in levels.</summary>
public static class WorkshopPages
{
    /// <summary>
    /// Width of the content on all pages. Fixed positions below are chosen to stay within it, so a
    /// smaller value needs those checked too.
    /// </summary>
    private const float Width = 392f;
    private const float Row = 44f;
    private const float ToggleSize = 48f;
    private const float CountSize = 30f;

    /// <summary>
    /// The order of the toggles in both the palette and the brush row. Code that reads a toggle by
    /// its index relies on it.
    /// </summary>
    private static readonly CubeType[] _colours = [CubeType.Default, CubeType.Type1, CubeType.Type2, CubeType.Type3, CubeType.Type4];
    /// <summary>
    /// Indexed by the number of a `LevelSize`: position 0 is the button for the value 0, and so on.
    /// A size added to the enum needs its label at the same position.
    /// </summary>
    private static readonly string[] _sizes = ["Small", "Medium", "Large"];
    /// <summary>
    /// Cast by position to `ChallengeOperator`, so reordering these signs without the enum would
    /// make a button show one comparison and stand for another.
    /// </summary>
    private static readonly string[] _operators = ["<", "=", ">"];
    /// <summary>
    /// Cast by position to `ChallengeType`, which also names the row objects. The text is for
    /// display; the index carries the meaning.
    /// </summary>
    private static readonly string[] _challenges = ["Time (ms)", "Slots used", "Call depth", "Distance", "Function calls", "Actions played"];
    /// <summary>
    /// Names the swatches and sets the order of `ThemeEditor.Images`, where "Top" is index 0 and
    /// "Particles" index 3.
    /// </summary>
    private static readonly string[] _themeColours = ["Top", "Bottom", "Tint", "Particles"];
    /// <summary>
    /// White at 28 percent opacity, used as the tint of toggles that are off: it dims a swatch and
    /// leaves its hue alone.
    /// </summary>
    private static readonly Color _faded = new(1f, 1f, 1f, 0.28f);

    public static (IReadOnlyDictionary<LevelSize, Button> Sizes, Button PaletteFromGrid) Build(GameObject pages, WorkshopManager manager)
    {
        // `Page` is evaluated before the method that fills it, so the title and the child are
        // added in step, page by page. Moving one of these lines moves the page and its title
        // together.
        var sizes = AddGridPage(Page(pages, manager, "Grid"), manager);
        var fromGrid = AddColoursPage(Page(pages, manager, "Colours"), manager);
        AddFunctionsPage(Page(pages, manager, "Functions"), manager);
        AddChallengesPage(Page(pages, manager, "Challenges"), manager);
        AddThemePage(Page(pages, manager, "Theme"), manager);
        AddBuiltInPage(Page(pages, manager, "Built-in levels"), manager);
        // Starts at 1 to leave child 0, the grid page, visible. This needs `pages` to be empty
        // when `Build` is called; an earlier child would take the place of the grid.
        for (var i = 1; i < pages.ChildCount; i++)
        {
            pages.GetChild(i).SetActive(false);
        }

        return (sizes, fromGrid);
    }

    /// <summary>
    /// Adds the title to the manager and returns an empty object for the page. Spaces are dropped
    /// from the object's name, so "Built-in levels" becomes "Built-inlevelsPage", while the title
    /// keeps them.
    /// </summary>
    private static GameObject Page(GameObject pages, WorkshopManager manager, string title)
    {
        manager.StepTitles.Add(title);
        return UiBuilder.CreateRect(pages, title.Replace(" ", "", StringComparison.Ordinal) + "Page").GameObject;
    }

    /// <summary>
    /// A plain button without an icon, placed from the parent's top left corner. The caller
    /// attaches the click handler.
    /// </summary>
    private static Button TextButton(GameObject parent, string name, string label, Vector2 position, Vector2 size)
    {
        var button = UiBuilder.CreateButton(parent, name, label, null, accent: false);
        button.RectTransform.Place(Vector2.Zero, Vector2.Zero, position, size);
        return button;
    }

    /// <summary>
    /// Returns the buttons keyed by size, so a caller can find one without knowing its object name
    /// or position.
    /// </summary>
    private static Dictionary<LevelSize, Button> AddGridPage(GameObject page, WorkshopManager manager)
    {
        WorkshopInterface.Caption(page, "SizeCaption", "How big the grid is. Cubes outside it show red and are left out of play.", Vector2.Zero, new Vector2(Width, 40f));
        var sizes = UiBuilder.CreateRect(page, "SizeButtons");
        sizes.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, 48f), new Vector2(Width, Row));
        var buttons = new Dictionary<LevelSize, Button>();
        for (var i = 0; i < _sizes.Length; i++)
        {
            // Steps of 132 with a width of 124 leave 8 between buttons. The third ends at 388,
            // just inside the width of 392.
            var button = TextButton(sizes.GameObject, _sizes[i] + "Size", _sizes[i], new Vector2(i * 132f, 0f), new Vector2(124f, Row));
            // `button` is declared inside the loop, so each handler keeps its own button and
            // passes that one to the manager.
            button.OnClick += () => manager.SetSizeButton(button);
            buttons[(LevelSize)i] = button;
            // Medium is the size picked at the start. The manager is told so, and the button is
            // disabled because pressing the current choice would do nothing new; both steps belong
            // together.
            if (i == (int)LevelSize.Medium)
            {
                manager.SizeButton = button;
                button.Interactable = false;
            }
        }

        WorkshopInterface.Caption(page, "Keys", "Keys: 1 to 7 pick a tool, Ctrl+Z undoes, Ctrl+Shift+Z or Ctrl+Y redoes, Escape leaves.", new Vector2(0f, 120f), new Vector2(Width, 40f));
        return buttons;
    }

    /// <summary>
    /// Two toggle rows of the same make: the upper is the palette of conditions, the lower the
    /// brushes. The manager gets the row objects and reaches the toggles through them. The button
    /// between them calls `LoadPalette` and is returned for `Build` to pass on.
    /// </summary>
    private static Button AddColoursPage(GameObject page, WorkshopManager manager)
    {
        WorkshopInterface.Caption(page, "PaletteCaption", "Conditions: the colours the player's slots may test for.", Vector2.Zero, new Vector2(Width, 20f));
        manager.PaletteList = Toggles(page, "Palette", 26f);
        var fromGrid = TextButton(page, "PaletteFromGrid", "Colours on the grid", new Vector2(0f, 84f), new Vector2(220f, 40f));
        fromGrid.OnClick += manager.LoadPalette;
        WorkshopInterface.Caption(page, "BrushCaption", "Paint: the colours the player can paint cubes with.", new Vector2(0f, 144f), new Vector2(Width, 20f));
        manager.BrushList = Toggles(page, "Brushes", 170f);
        return fromGrid;
    }

    /// <summary>One on/off toggle per colour, in colour order; a faded toggle is off.</summary>
    private static GameObject Toggles(GameObject page, string name, float top)
    {
        var row = UiBuilder.CreateRect(page, name);
        row.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, top), new Vector2(Width, ToggleSize));
        for (var i = 0; i < _colours.Length; i++)
        {
            // A radius of half the size turns the square panel into a circle. The object is named
            // after its colour type.
            var swatch = UiBuilder.CreatePanel(row.GameObject, _colours[i].ToString(), Color.White, ToggleSize / 2f);
            swatch.OutlineColor = UiColors.Outline;
            swatch.OutlineWidth = 2f;
            // Steps of 60 put five toggles of 48 into 288 units, well inside the page width.
            swatch.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(i * (ToggleSize + 12f), 0f), new Vector2(ToggleSize));
            var toggle = swatch.GameObject.AddComponent<CubeTypeButton>();
            toggle.Type = _colours[i];
            toggle.TypeImage = swatch;
            toggle.TargetGraphic = swatch;
            // The faded look is set for the selected state, so in this use "selected" means off.
            // Code that reads these toggles has to keep that reversal in mind.
            toggle.SelectedTint = _faded;
        }

        return row.GameObject;
    }

    /// <summary>
    /// Prepares an empty list, a template for its rows and the two buttons that add and delete
    /// functions. No row is created here: the manager gets the container and the template for that.
    /// </summary>
    private static void AddFunctionsPage(GameObject page, WorkshopManager manager)
    {
        WorkshopInterface.Caption(page, "FunctionsCaption", "The player's functions: tap a box to set how many slots each one has.", Vector2.Zero, new Vector2(Width, 40f));
        var rows = UiBuilder.CreateRect(page, "FunctionsList");
        // Room for five rows of 44 with 8 after each, 260 in all. More rows would run into the
        // buttons below.
        rows.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, 44f), new Vector2(Width, 5f * (Row + 8f)));
        var stack = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 8f;
        stack.ControlChildWidth = stack.ControlChildHeight = true;
        // Width is stretched but height is not, so a row keeps the preferred height of 44 from its
        // `LayoutElement` instead of sharing out the whole list.
        stack.ChildForceExpandWidth = true;
        manager.FunctionsList = rows.GameObject;
        manager.FunctionTemplate = FunctionRow();

        // The list starts at 44 and is 260 tall, so it ends at 304; the buttons begin at 312, 8
        // units lower. The factor 5 must match the one in the list's height.
        var top = 52f + (5f * (Row + 8f));
        // Stored on the manager as well as wired to it, so the manager can also change the
        // button's state. The delete button is treated the same way.
        manager.AddButton = UiBuilder.CreateButton(page, "AddFunction", "Function", Icon.Plus, accent: false);
        manager.AddButton.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, top), new Vector2(160f, 40f));
        manager.AddButton.OnClick += manager.AddFunction;
        manager.DeleteButton = UiBuilder.CreateButton(page, "DeleteFunction", "Function", Icon.Bin, accent: false);
        manager.DeleteButton.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(172f, top), new Vector2(160f, 40f));
        manager.DeleteButton.OnClick += manager.DeleteFunction;
    }

    /// <summary>A function row: the badge holding the function's icon, then a linear row of slot-count boxes.</summary>
    private static Template FunctionRow() => new("FunctionRow", row =>
    {
        RectTransform.Of(row);
        var card = row.AddComponent<Image>();
        card.Color = UiColors.Surface;
        card.CornerRadius = 12f;
        row.AddComponent<LayoutElement>().PreferredHeight = Row;
        var badge = UiBuilder.CreatePanel(row, "Badge", UiColors.Accent, 10f);
        // Five units down centres the 34-unit badge in the row of 44. The counts beside it use 7
        // for their 30 units in the same way.
        badge.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(6f, 5f), new Vector2(34f));
        var icon = UiBuilder.CreateIcon(badge.GameObject, "Icon", Icon.Circle, UiColors.AccentInk);
        icon.RectTransform.Fill(7f);
        var counts = UiBuilder.CreateRect(row, "Counts");
        counts.Place(Vector2.Zero, Vector2.Zero, new Vector2(52f, 7f), new Vector2(Width - 60f, CountSize));
        // Makes the full number of boxes for a function up front. With steps of 36 in a strip of
        // 332 there is room for nine, the last ending at 318; a higher `MaxFunctionSlots` would
        // need smaller boxes or a wider strip.
        for (var k = 0; k < ConstantsManager.MaxFunctionSlots; k++)
        {
            // In the accent colour rather than a cube colour, so the boxes that are on stand out from the faded rest.
            var box = UiBuilder.CreatePanel(counts.GameObject, $"Slot{k + 1}", UiColors.Accent, 7f);
            box.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(k * (CountSize + 6f), 0f), new Vector2(CountSize));
            var toggle = box.GameObject.AddComponent<CubeTypeButton>();
            // Marks the box as part of a linear row, unlike the colour toggles, which leave this
            // unset and stand for a colour through `Type`.
            toggle.IsLinear = true;
            toggle.TargetGraphic = box;
            toggle.SelectedTint = _faded;
            // Boxes 1 to 3 (k = 0 to 2) can be pressed at the start; the rest begin disabled.
            toggle.Interactable = k < 3;
        }
    });

    /// <summary>
    /// One row per challenge type: the label, three comparison buttons and a number field. The rows
    /// are children of `ChallengesList` in the order of the enum, and a `ChallengePanel` on each
    /// ties its field and buttons together.
    /// </summary>
    private static void AddChallengesPage(GameObject page, WorkshopManager manager)
    {
        WorkshopInterface.Caption(page, "ChallengesCaption", "Pick a comparison to set a challenge; pick it again to drop it.", Vector2.Zero, new Vector2(Width, 20f));
        var list = UiBuilder.CreateRect(page, "ChallengesList");
        list.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, 28f), new Vector2(Width, _challenges.Length * (Row + 6f)));
        manager.ChallengesList = list.GameObject;
        for (var i = 0; i < _challenges.Length; i++)
        {
            var panel = UiBuilder.CreateRect(list.GameObject, ((ChallengeType)i).ToString());
            // Rows come every 50 units, 44 for the row and 6 between, the same step that sizes the
            // list above.
            panel.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, i * (Row + 6f)), new Vector2(Width, Row));
            var label = UiBuilder.CreateLabel(panel.GameObject, "Label", _challenges[i], TextStyle.Caption);
            label.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, 12f), new Vector2(130f, 20f));
            var buttons = UiBuilder.CreateRect(panel.GameObject, "Operators");
            // The label ends at 130, the three buttons take 132 to 270, and the field runs from
            // 280 to the right edge.
            buttons.Place(Vector2.Zero, Vector2.Zero, new Vector2(132f, 2f), new Vector2(3f * 46f, 40f));
            for (var k = 0; k < _operators.Length; k++)
            {
                OperatorButton(buttons.GameObject, (ChallengeOperator)k, _operators[k], k);
            }

            var value = UiBuilder.CreateTextInput(panel.GameObject, "Value", "0");
            value.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(280f, 2f), new Vector2(Width - 280f, 40f));
            // Nine characters allow at most 999999999, which still fits a 32-bit integer; ten
            // digits could exceed it.
            value.CharacterLimit = 9;
            // The typed text is ignored here. The event just tells the manager that an edit is
            // finished, and the value stays in the field that the `ChallengePanel` holds.
            value.OnEndEdit += _ => manager.Commit();
            var challenge = panel.GameObject.AddComponent<ChallengePanel>();
            challenge.ValueInput = value;
            challenge.Buttons = buttons.GameObject;
        }
    }

    /// <summary>
    /// Draws one comparison in its column. No click handler is added here; the `OperatorButton`
    /// component gets the panel as its target graphic and the object carries the operator's name.
    /// </summary>
    private static void OperatorButton(GameObject parent, ChallengeOperator op, string label, int column)
    {
        var image = UiBuilder.CreatePanel(parent, op.ToString(), UiColors.Surface, 10f);
        image.OutlineColor = UiColors.Outline;
        image.OutlineWidth = 1.5f;
        image.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(column * 46f, 0f), new Vector2(40f));
        var text = UiBuilder.CreateLabel(image.GameObject, "Label", label, TextStyle.Body, Alignment.Center);
        text.Bold = true;
        // The label lies over the button, so it must not catch the pointer or presses on the sign
        // would miss the button.
        text.RaycastTarget = false;
        image.GameObject.AddComponent<OperatorButton>().TargetGraphic = image;
    }

    /// <summary>
    /// Builds the four swatches, the focus frame, the preview and the colour picker, then gives
    /// them all to one `ThemeEditor`. Pressing a swatch hands it to `SetImage`. The editor goes to
    /// the manager last, once its fields are filled.
    /// </summary>
    private static void AddThemePage(GameObject page, WorkshopManager manager)
    {
        var swatches = UiBuilder.CreateRect(page, "Swatches");
        swatches.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(4f * 64f, 48f));
        // Just an outline with a clear fill, and it ignores the pointer so that a swatch beneath
        // it can still be pressed. It hangs on the page, which leaves the swatch row with nothing
        // but the swatches.
        var focus = UiBuilder.CreatePanel(page, "Focus", Color.Clear, 14f);
        focus.OutlineColor = UiColors.Accent;
        focus.OutlineWidth = 3f;
        focus.RaycastTarget = false;
        var theme = page.AddComponent<ThemeEditor>();
        for (var i = 0; i < _themeColours.Length; i++)
        {
            var swatch = UiBuilder.CreatePanel(swatches.GameObject, _themeColours[i], Color.White, 10f);
            swatch.OutlineColor = UiColors.Outline;
            swatch.OutlineWidth = 1.5f;
            swatch.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(i * 64f, 0f), new Vector2(48f, 28f));
            // `swatch` is new in each pass, so a press picks the swatch that was pressed and not
            // the last one built.
            swatch.GameObject.AddComponent<Button>().OnClick += () => theme.SetImage(swatch);
            var caption = UiBuilder.CreateLabel(page, _themeColours[i] + "Label", _themeColours[i], TextStyle.Caption, Alignment.Center);
            // Starts 8 units left of the swatch because the caption is 64 wide and the swatch 48:
            // both are centred at 24 within the step.
            caption.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2((i * 64f) - 8f, 30f), new Vector2(64f, 18f));
            theme.Images.Add(swatch);
        }

        theme.Preview = AddThemePreview(page);
        theme.Focus = focus.GameObject;
        // Placed at 60, below the captions, which end at 48.
        theme.ColorPicker = CubeScene.BuildColorPicker(page, new Vector2(0f, 60f), Width);
        manager.ThemeEditor = theme;
    }

    /// <summary>A small picture of the theme: the two background colours, a tinted panel and a mote.</summary>
    private static GameObject AddThemePreview(GameObject page)
    {
        // The editor receives just this container, so the names and order of the children are what
        // tell the four parts apart. Keep them when changing the picture.
        var preview = UiBuilder.CreateRect(page, "Preview");
        // Flush with the right edge, from 272 to 392; the last swatch ends at 240.
        preview.Place(Vector2.Zero, Vector2.Zero, new Vector2(Width - 120f, 0f), new Vector2(120f, 48f));
        var top = UiBuilder.CreatePanel(preview.GameObject, "TopPreview", Color.White, 6f);
        top.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(120f, 24f));
        var bottom = UiBuilder.CreatePanel(preview.GameObject, "BottomPreview", Color.White, 6f);
        bottom.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, 24f), new Vector2(120f, 24f));
        var tint = UiBuilder.CreatePanel(preview.GameObject, "TintPreview", Color.White, 4f);
        // Spans 10 to 38 and so crosses the line at 24 where the two background colours meet,
        // showing the tint against both. The mote is centred on the same line.
        tint.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(70f, 10f), new Vector2(40f, 28f));
        var mote = UiBuilder.CreatePanel(preview.GameObject, "ParticlesPreview", Color.White, 6f);
        mote.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(20f, 18f), new Vector2(12f));
        // The preview is there to be looked at, so its parts let the pointer through.
        foreach (var part in new[] { top, bottom, tint, mote })
        {
            part.RaycastTarget = false;
        }

        return preview.GameObject;
    }

    /// <summary>
    /// Sets up a `LevelLoader` with a number field between two arrows and a load button. The arrows
    /// and the load button call the loader, which holds the field and the manager, so the number in
    /// the field is the state they share.
    /// </summary>
    private static void AddBuiltInPage(GameObject page, WorkshopManager manager)
    {
        WorkshopInterface.Caption(page, "BuiltInCaption", "Start from a built-in level: its cubes and settings replace the level under edit (Ctrl+Z brings it back).", Vector2.Zero, new Vector2(Width, 40f));
        var loader = page.AddComponent<LevelLoader>();
        loader.WorkshopManager = manager;
        var previous = UiBuilder.CreateIconButton(page, "PreviousLevel", Icon.ArrowLeft, "Previous level");
        previous.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, 52f), new Vector2(40f));
        previous.OnClick += loader.Previous;
        var number = UiBuilder.CreateTextInput(page, "LevelNumber", "1");
        number.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(48f, 52f), new Vector2(80f, 40f));
        // Sets a real value; the "1" passed at creation is a separate argument. The field thus
        // holds a number before anything is typed.
        number.Value = "1";
        // Four characters cap the number at 9999.
        number.CharacterLimit = 4;
        loader.LevelText = number;
        var next = UiBuilder.CreateIconButton(page, "NextLevel", Icon.ArrowRight, "Next level");
        next.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(136f, 52f), new Vector2(40f));
        next.OnClick += loader.Next;
        var load = UiBuilder.CreateButton(page, "LoadLevel", "Load", null);
        load.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(192f, 52f), new Vector2(120f, 40f));
        load.OnClick += loader.Load;
    }
}
