/*
 * Builds a static mock screen from UiBuilder calls: a top bar, a community card, a program editor
 * and a playback bar, each hung from one canvas. Build is the entry point and hands the canvas to
 * one method per region, which places its own panel and then leaves the contents mostly to layout
 * groups. Small helpers set row heights, equal widths and positions from the top left corner.
 * Nothing is kept after building except the colour tables; later behaviour lives in click and
 * change handlers and in UiDemoCell, which fills the scroll list's rows.
 */
using System.Numerics;
using Data;
using Engine.Core;
using Engine.UI;

namespace App;

/// <summary>A screen of every control, laid out like the level screen, to look at the toolkit in a real window.</summary>
internal static class UiDemoScene
{
    /// <summary>
    /// Shared with UiDemoCell, which repaints the stars in this colour or in the track colour for
    /// each row.
    /// </summary>
    public static readonly Color Gold = Color.FromBytes(245, 183, 49);

    /// <summary>
    /// Indexed modulo its length, so entries can be added or removed freely as long as one remains.
    /// </summary>
    private static readonly Color[] _slotColors =
    [
        Color.FromBytes(196, 206, 224),
        Color.FromBytes(242, 112, 89),
        Color.FromBytes(38, 166, 154),
        Color.FromBytes(245, 183, 49),
        Color.FromBytes(132, 94, 194),
    ];

    public static void Build(World world)
    {
        var canvas = UiBuilder.CreateCanvas(world, "Canvas").GameObject;
        BuildTopBar(canvas);
        BuildCommunityCard(canvas);
        BuildEditor(canvas);
        BuildExecution(canvas);
    }

    private static void BuildTopBar(GameObject canvas)
    {
        var back = UiBuilder.CreateButton(canvas, "Back", null, Icon.Back, accent: false);
        Place(back.RectTransform, 16f, 12f, 48f, 48f);
        var title = UiBuilder.CreateLabel(canvas, "Title", "Level 12", TextStyle.Title);
        Place(title.RectTransform, 80f, 12f, 400f, 48f);
    }

    /// <summary>
    /// The card covers x 16 to 536 and y 76 to 624 whatever the window size. Its column gives
    /// heading, sort row, name and volume a preferred height, and the list takes what is left.
    /// </summary>
    private static void BuildCommunityCard(GameObject canvas)
    {
        var card = UiBuilder.CreatePanel(canvas, "Community", UiColors.Panel);
        Place(card.RectTransform, 16f, 76f, 520f, 548f);
        var column = card.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = Padding.All(16f);
        column.Spacing = UiStyle.Gap;
        column.ControlChildWidth = column.ControlChildHeight = column.ChildForceExpandWidth = true;

        Fixed(UiBuilder.CreateLabel(card.GameObject, "Heading", "Community levels", TextStyle.Title).GameObject, 40f);

        var sortRow = UiBuilder.CreateRect(card.GameObject, "Sort");
        Fixed(sortRow.GameObject, UiStyle.ControlHeight);
        var row = sortRow.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = UiStyle.Gap;
        row.ControlChildWidth = row.ControlChildHeight = row.ChildForceExpandHeight = true;
        var order = UiBuilder.CreateDropdown(sortRow.GameObject, "Order", "Relevance", "Downloads", "Rating", "Success", "Upload date", "Name");
        // The dropdown takes the width that remains once the direction button has its own, which
        // equals the control height and so makes that button square.
        order.GameObject.AddComponent<LayoutElement>().FlexibleWidth = 1f;
        var direction = UiBuilder.CreateButton(sortRow.GameObject, "Direction", null, Icon.ArrowUp, accent: false);
        direction.GameObject.AddComponent<LayoutElement>().PreferredWidth = UiStyle.ControlHeight;
        direction.OnClick += () =>
        {
            var icon = direction.GameObject.FindChild("Icon")!.Transform;
            // Negating Y mirrors the arrow, and a second click restores it: 1, -1, 1. The scale
            // itself holds the direction; no other state is kept.
            icon.LocalScale = new Vector3(1f, -icon.LocalScale.Y, 1f);
        };

        var name = UiBuilder.CreateTextInput(card.GameObject, "Name", "Level name");
        Fixed(name.GameObject, UiStyle.ControlHeight);

        // This row has no layout group, so its children are placed by hand: label from 0 to 90,
        // slider from 100 to 70 short of the right edge, value in the last 60. That leaves gaps of
        // 10 on both sides of the slider.
        var volumeRow = UiBuilder.CreateRect(card.GameObject, "Volume");
        Fixed(volumeRow.GameObject, 40f);
        var volumeLabel = UiBuilder.CreateLabel(volumeRow.GameObject, "Label", "Music", TextStyle.Body);
        volumeLabel.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(90f, 40f));
        var volume = UiBuilder.CreateSlider(volumeRow.GameObject, "Slider", 0f, 100f, 70f);
        volume.RectTransform.OffsetMin = new Vector2(100f, 0f);
        var value = UiBuilder.CreateLabel(volumeRow.GameObject, "Value", "70 %", TextStyle.Caption, Alignment.Right);
        value.Color = UiColors.InkMuted;
        value.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(60f, 40f));
        volume.RectTransform.OffsetMax = new Vector2(-70f, 0f);
        volume.WholeNumbers = true;
        // The handler is attached after the slider got its starting value, so the label's initial
        // "70 %" is written by hand and must be kept in step with the 70 above.
        volume.OnValueChanged += v => value.Content = $"{v:0} %";

        var list = UiBuilder.CreateScrollList(card.GameObject, "Levels", LevelCell(), 64f);
        list.GameObject.AddComponent<LayoutElement>().FlexibleHeight = 1f;
        list.GameObject.AddComponent<Image>().Color = UiColors.Track.WithAlpha(0.35f);
        list.GetComponent<Image>()!.CornerRadius = UiStyle.CornerRadius * 0.7f;
        list.RowCount = 1000;
    }

    /// <summary>
    /// UiDemoCell finds the children by the names Title, Caption and Stars and dereferences the
    /// result unchecked, so renaming one here breaks it. The texts start empty because
    /// ScrollCellIndex writes them for each row.
    /// </summary>
    private static Template LevelCell() => new("Level", cell =>
    {
        var background = cell.AddComponent<Image>();
        background.Color = UiColors.Surface;
        background.CornerRadius = 10f;
        cell.AddComponent<Button>();
        cell.AddComponent<UiDemoCell>();
        var title = UiBuilder.CreateLabel(cell, "Title", string.Empty);
        // In a row 64 high the title spans y 6 to 34 and the caption 34 to 56, so these offsets
        // depend on the height passed to CreateScrollList.
        title.RectTransform.OffsetMin = new Vector2(14f, 6f);
        title.RectTransform.OffsetMax = new Vector2(-14f, -30f);
        var caption = UiBuilder.CreateLabel(cell, "Caption", string.Empty, TextStyle.Caption);
        caption.Color = UiColors.InkMuted;
        caption.RectTransform.OffsetMin = new Vector2(14f, 34f);
        caption.RectTransform.OffsetMax = new Vector2(-14f, -8f);
        var stars = UiBuilder.CreateRect(cell, "Stars");
        stars.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(96f, 28f));
        var starRow = stars.GameObject.AddComponent<HorizontalLayoutGroup>();
        starRow.Spacing = 6f;
        starRow.ChildAlignment = Alignment.Right;
        // Three stars match UiDemoCell's index % 4, which lights none to three. They need 3 × 26 +
        // 2 × 6 = 90 of the 96 wide box.
        for (var i = 0; i < 3; i++)
        {
            var star = UiBuilder.CreateIcon(stars.GameObject, "Star", Icon.Star, Gold);
            star.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(26f, 26f));
        }
    });

    private static void BuildEditor(GameObject canvas)
    {
        var panel = UiBuilder.CreatePanel(canvas, "Editor", UiColors.Panel);
        // The left edge follows the window while the other margins are fixed: at 1280 wide it lies
        // at about 794, clear of the playback bar, which ends at 776.
        panel.RectTransform.AnchorMin = new Vector2(0.62f, 0f);
        panel.RectTransform.OffsetMin = new Vector2(0f, 76f);
        panel.RectTransform.OffsetMax = new Vector2(-16f, -16f);
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = Padding.All(16f);
        column.Spacing = UiStyle.Gap;
        column.ControlChildWidth = column.ControlChildHeight = column.ChildForceExpandWidth = true;

        Fixed(UiBuilder.CreateLabel(panel.GameObject, "Heading", "Program", TextStyle.Title).GameObject, 40f);
        IconArt[] functionIcons = [Icon.Circle, Icon.Square, Icon.Triangle];
        // Paired by position with the icons above; the loop runs over the icons, so each needs a
        // count here.
        int[] slotCounts = [6, 4, 3];
        for (var f = 0; f < functionIcons.Length; f++)
        {
            FunctionRow(panel.GameObject, functionIcons[f], slotCounts[f], f);
        }

        // An empty element that soaks up the spare height, pushing the three rows after it to the
        // bottom of the panel.
        var spacer = UiBuilder.CreateRect(panel.GameObject, "Spacer");
        spacer.GameObject.AddComponent<LayoutElement>().FlexibleHeight = 1f;

        var tabs = Row(panel.GameObject, "Tabs", UiStyle.ControlHeight);
        // ToArray matters: left lazy, the query would create new buttons each time it was
        // enumerated, including inside the click handlers.
        var tabButtons = new[] { "Move", "Paint", "Call" }.Select(t => UiBuilder.CreateButton(tabs, t, t, accent: false)).ToArray();
        foreach (var tab in tabButtons)
        {
            EvenShare(tab.GameObject);
            tab.OnClick += () =>
            {
                foreach (var other in tabButtons)
                {
                    // The chosen tab is the one that can't be clicked, so exactly one is disabled
                    // after any click.
                    other.Interactable = other != tab;
                }
            };
        }

        // Runs the handler once so the screen starts with Move chosen; it must come after the loop
        // that attaches the handlers.
        tabButtons[0].Click();
        var actions = Row(panel.GameObject, "Actions", 56f);
        foreach (var icon in new[] { Icon.ArrowUp, Icon.ArrowLeft, Icon.ArrowRight, Icon.ArrowDown, Icon.Brush, Icon.FunctionCall })
        {
            var action = UiBuilder.CreateButton(actions, icon.ToString(), null, icon);
            action.GameObject.AddComponent<LayoutElement>().FlexibleWidth = 1f;
        }

        var edit = Row(panel.GameObject, "Edit", UiStyle.ControlHeight);
        var add = UiBuilder.CreateButton(edit, "Add", "Add", Icon.Plus, accent: false);
        EvenShare(add.GameObject);
        var remove = UiBuilder.CreateButton(edit, "Delete", "Delete", Icon.Bin, accent: false);
        EvenShare(remove.GameObject);
    }

    private static void FunctionRow(GameObject parent, IconArt icon, int slots, int index)
    {
        var row = UiBuilder.CreatePanel(parent, $"Function {index}", UiColors.Surface, 12f);
        // 68 is the 56 high slot plus 6 of padding above and below.
        Fixed(row.GameObject, 68f);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = Padding.All(6f);
        layout.Spacing = 6f;
        layout.ChildAlignment = Alignment.Left;
        var marker = UiBuilder.CreateIcon(row.GameObject, "Icon", icon, UiColors.InkMuted);
        marker.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(40f, 56f));
        for (var s = 0; s < slots; s++)
        {
            // Adding the row index shifts the colours by one per row: slot 4 of row 1 gives 5 % 5
            // = 0, the first colour.
            var slot = UiBuilder.CreatePanel(row.GameObject, $"Slot {s}", _slotColors[(s + index) % _slotColors.Length], 10f);
            slot.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(56f, 56f));
            slot.GameObject.AddComponent<Button>();
            // Leaves every third slot without an arrow, shifted per row: slots 2 and 5 in row 0,
            // slot 1 in row 1, slot 0 in row 2.
            if ((s + index) % 3 != 2)
            {
                var arrow = UiBuilder.CreateIcon(slot.GameObject, "Action", s % 2 == 0 ? Icon.ArrowUp : Icon.ArrowRight, Color.White);
                arrow.RectTransform.Fill(12f);
            }
        }
    }

    private static void BuildExecution(GameObject canvas)
    {
        var bar = UiBuilder.CreatePanel(canvas, "Execution", UiColors.Panel, 32f);
        // Anchored to the bottom left, 16 above the window's lower edge and 24 right of the
        // community card. The height of 72 is a 56 high button plus 8 of padding on both sides.
        bar.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(560f, -16f), new Vector2(216f, 72f));
        var row = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Padding = Padding.All(8f);
        row.Spacing = 8f;
        foreach (var icon in new[] { Icon.Play, Icon.Pause, Icon.Step })
        {
            var button = UiBuilder.CreateButton(bar.GameObject, icon.ToString(), null, icon, accent: icon == Icon.Play);
            // Half of the 56 side, which turns the square button into a circle.
            button.GetComponent<Image>()!.CornerRadius = 28f;
            button.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(56f, 56f));
        }
    }

    /// <summary>
    /// Children are stretched to the row's height, but their widths come from the LayoutElement the
    /// caller adds to each.
    /// </summary>
    private static GameObject Row(GameObject parent, string name, float height)
    {
        var row = UiBuilder.CreateRect(parent, name);
        Fixed(row.GameObject, height);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8f;
        layout.ControlChildWidth = layout.ControlChildHeight = layout.ChildForceExpandHeight = true;
        return row.GameObject;
    }

    /// <summary>Siblings that split their row equally, whatever their labels need.</summary>
    private static void EvenShare(GameObject element)
    {
        var share = element.AddComponent<LayoutElement>();
        // Zero replaces the width the label would ask for, so the whole row is shared out by the
        // equal flexible weights.
        share.PreferredWidth = 0f;
        share.FlexibleWidth = 1f;
    }

    /// <summary>
    /// Takes effect only under a layout group that controls child height, as both columns here do.
    /// It adds a component on each call, so call it once per element.
    /// </summary>
    private static void Fixed(GameObject element, float height) =>
        element.AddComponent<LayoutElement>().PreferredHeight = height;

    private static void Place(RectTransform box, float x, float y, float width, float height) =>
        box.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
}
