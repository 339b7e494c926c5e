/*
 * Builds the object tree of the workshop tab in code and wires it to the components that run it.
 * `Build` makes a hidden page with a `WorkshopViewer`, then `BuildList` fills the left column and
 * `BuildPane` the right side, both storing the controls they make on that shared viewer or on the
 * `LevelWorkshopDetails` panel. Clicks go straight to methods of those components; no level is
 * read or changed here. The buttons travel back up as return values and end in one
 * `WorkshopFiles`. Positions count downward from the top: a y of 0 is the upper edge and an anchor
 * y of 1 the lower one.
 */
using System.Numerics;
using Data;
using Engine.Core;
using Engine.UI;
using MainMenu;
using Workshop;

namespace Scenes;

/// <summary>
/// Builds the workshop tab of the level lists: the player's level files on the left, under a "New level" button,
/// and on the right a pane that shows a hint, or the details of the picked file.
/// </summary>
public static class WorkshopPage
{
    /// <summary>
    /// Handed to the scroll list as the height of a row, and also the base for the date's height
    /// inside the row. The shares 0 to 0.55 and 0.55 to 1 in the row template split this value: the
    /// title gets 37.4 units and the summary 30.6.
    /// </summary>
    public const float RowHeight = 68f;

    public const string VerifyTooltip = "Verify, then publish: win it with a full score to share it";
    public const string VerifyLine = "Verify it at a full score to publish it.";

    /// <summary>
    /// The pane starts at `ListWidth + PaneGap`, 536 units from the left, so widening the list
    /// narrows the pane by the same amount.
    /// </summary>
    private const float ListWidth = 520f;
    private const float PaneGap = 16f;
    private const float PaneInset = 16f;
    private const float ToolbarHeight = 48f;
    private const float NewButtonWidth = 200f;
    private const float RowThumbnailWidth = 100f;
    private const float DateWidth = 150f;
    private const float NameHeight = 40f;
    /// <summary>
    /// Serves the picture in the details and also the height of the question text in the delete
    /// confirmation, so a change here moves both.
    /// </summary>
    private const float ThumbnailHeight = 112f;
    /// <summary>
    /// Shared by the fact lines on the left and the markers on the right, which keeps the two
    /// columns level with each other row by row.
    /// </summary>
    private const float FactHeight = 24f;
    private const float FactCaptionWidth = 96f;
    private const float SwatchSize = 22f;
    private const float StatHeight = 48f;
    private const float OpenButtonWidth = 110f;
    private const float ConfirmButtonWidth = 150f;

    public static readonly Color DangerColor = Color.FromBytes(214, 69, 80);

    /// <summary>Adds the page as the next child of <paramref name="pages"/>; it stays hidden until its tab is picked.</summary>
    public static WorkshopFiles Build(GameObject pages)
    {
        // The page is switched off before its components and children are added. It fills the
        // parent, so all tabs can lie in the same place and take turns.
        var page = UiBuilder.CreateRect(pages, "Workshop").GameObject;
        RectTransform.Of(page).Fill();
        page.SetActive(false);
        var viewer = page.AddComponent<WorkshopViewer>();
        // The inner call runs first, so the viewer has its list, count and hint before the pane is
        // made, and "Files" comes before "Pane" among the page's children. The "New level" button
        // passes through `BuildPane` for the final `WorkshopFiles`.
        return BuildPane(page, viewer, BuildList(page, viewer));
    }

    /// <summary>
    /// Fills the left column from the top: a toolbar with the button and the count, then the scroll
    /// list in the height that is left. The live parts go to the viewer, and the button is returned
    /// because the caller needs it for `WorkshopFiles`.
    /// </summary>
    private static Button BuildList(GameObject page, WorkshopViewer viewer)
    {
        var column = UiBuilder.CreateRect(page, "Files");
        // Both anchors lie on the left edge, one at the top and one at the bottom, so the column
        // keeps its fixed width while its height follows the page.
        column.AnchorMin = Vector2.Zero;
        column.AnchorMax = new Vector2(0f, 1f);
        column.OffsetMax = new Vector2(ListWidth, 0f);

        var create = UiBuilder.CreateButton(column.GameObject, "NewLevelButton", "New level", Icon.Plus, accent: true);
        create.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(NewButtonWidth, ToolbarHeight));
        create.OnClick += viewer.CreateNewLevel;
        var count = UiBuilder.CreateLabel(column.GameObject, "Count", "", TextStyle.Caption, Alignment.Right);
        count.Color = UiColors.InkMuted;
        count.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-UiStyle.Gap, 0f), new Vector2(ListWidth / 2f, ToolbarHeight));
        viewer.CountText = count;

        var list = UiBuilder.CreateScrollList(column.GameObject, "List", Row(viewer), RowHeight);
        list.Padding = Padding.All(0f);
        var box = RectTransform.Of(list.GameObject);
        box.Fill();
        // Pushes just the upper edge down after `Fill`, leaving the toolbar's 48 units plus one
        // gap free. The other three sides stay on the column's edges.
        box.OffsetMin = new Vector2(0f, ToolbarHeight + UiStyle.Gap);
        viewer.ScrollRect = list;

        // A child of the list object, so it fills the list's area and not the whole column. The
        // viewer gets its object in order to show or hide it.
        var hint = UiBuilder.CreateLabel(list.GameObject, "EmptyHint", "No levels yet. “New level” starts one.", TextStyle.Body, Alignment.Center);
        hint.Color = UiColors.InkMuted;
        hint.WordWrap = true;
        hint.RectTransform.Fill(UiStyle.Gap * 2f);
        viewer.EmptyListHint = hint.GameObject;
        return create;
    }

    /// <summary>A row: the thumbnail at the left, the name over its summary, the last save at the right.</summary>
    private static Template Row(WorkshopViewer viewer) => new("LevelWorkshop", cell =>
    {
        // The lambda captures `viewer`, so a row built from this template reports to the viewer of
        // the page it was made for. What differs from level to level is left blank here and
        // exposed through the `LevelWorkshop` fields.
        cell.AddComponent<RectTransform>();
        var background = cell.AddComponent<Image>();
        background.Color = UiColors.Surface;
        background.CornerRadius = UiStyle.CornerRadius;
        background.OutlineColor = UiColors.Outline;
        background.OutlineWidth = 1.5f;
        cell.AddComponent<ClipRect>();
        var button = cell.AddComponent<Button>();
        var row = cell.AddComponent<LevelWorkshop>();
        row.Viewer = viewer;
        row.Button = button;
        button.OnClick += row.OnClick;

        var inset = UiStyle.Gap * 0.75f;
        var thumbnail = UiBuilder.CreateRect(cell, "Thumbnail").GameObject.AddComponent<LevelThumbnail>();
        // Stretched from top to bottom at a fixed width: the picture is 100 wide and as tall as
        // the row less one inset above and one below.
        thumbnail.RectTransform.AnchorMin = Vector2.Zero;
        thumbnail.RectTransform.AnchorMax = new Vector2(0f, 1f);
        thumbnail.RectTransform.OffsetMin = new Vector2(inset);
        thumbnail.RectTransform.OffsetMax = new Vector2(inset + RowThumbnailWidth, -inset);
        row.Thumbnail = thumbnail;
        // The mark is a child of the thumbnail, so it is centred over the picture. The row keeps
        // its object separately and can switch it without touching the picture.
        var broken = UiBuilder.CreateLabel(thumbnail.GameObject, "Broken", "broken", TextStyle.Caption, Alignment.Center);
        broken.Color = LevelWorkshop.BrokenInk;
        broken.Bold = true;
        row.BrokenMark = broken.GameObject;

        // Text starts after the picture, with one inset before it and one behind it. It must
        // follow `RowThumbnailWidth`, or the title would slide under the picture.
        var left = (inset * 2f) + RowThumbnailWidth;
        row.TitleText = RowLabel(cell, "Title", TextStyle.Body, left, 0f, 0.55f);
        row.TitleText.Bold = true;
        row.TitleText.GameObject.AddComponent<LabelFit>();
        row.InfoText = RowLabel(cell, "Info", TextStyle.Caption, left, 0.55f, 1f);
        // Replaces the right edge set by `RowLabel`, which holds back room for the date. The
        // summary is in the lower part of the row, so it may run on to the right edge. The parent
        // rect is the clipping holder, which must be the one resized: the label alone could not
        // show past it.
        row.InfoText.RectTransform.ParentRect!.OffsetMax = new Vector2(-UiStyle.Gap, -inset);
        var date = UiBuilder.CreateLabel(cell, "Date", "", TextStyle.Caption, Alignment.Right);
        date.Color = UiColors.InkMuted;
        date.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-UiStyle.Gap, inset), new Vector2(DateWidth, RowHeight * 0.45f));
        row.DateText = date;
    });

    /// <summary>
    /// Returns the inner label, while the holder around it carries the position. `top` and `bottom`
    /// are shares of the row's height, 0 being the upper edge; `left` is in units. A caller that
    /// wants another box has to go through the label's parent.
    /// </summary>
    private static Text RowLabel(GameObject cell, string name, TextStyle style, float left, float top, float bottom)
    {
        // The label sits in a clipping box of its own: a long name must not run under the date.
        var holder = UiBuilder.CreateRect(cell, name);
        holder.AnchorMin = new Vector2(0f, top);
        holder.AnchorMax = new Vector2(1f, bottom);
        holder.OffsetMin = new Vector2(left, 0f);
        // Keeps the date's 150 units clear, plus a gap on either side of it.
        holder.OffsetMax = new Vector2(-(DateWidth + (UiStyle.Gap * 2f)), 0f);
        holder.GameObject.AddComponent<ClipRect>();
        var label = UiBuilder.CreateLabel(holder.GameObject, "Label", "", style);
        // Names are the players' own words and file-system texts: shown as they are, never as markup.
        label.RichText = false;
        return label;
    }

    /// <summary>
    /// Stacks three views in one panel: the hint, the file details and the publishing panel.
    /// Details start switched off, so the hint is what shows until the viewer changes it. The
    /// result bundles the buttons from all the builders with the viewer.
    /// </summary>
    private static WorkshopFiles BuildPane(GameObject page, WorkshopViewer viewer, Button create)
    {
        var pane = UiBuilder.CreatePanel(page, "Pane", UiColors.Surface);
        pane.OutlineColor = UiColors.Outline;
        pane.OutlineWidth = 1.5f;
        pane.RectTransform.Fill();
        pane.RectTransform.OffsetMin = new Vector2(ListWidth + PaneGap, 0f);

        var empty = UiBuilder.CreateLabel(pane.GameObject, "Empty", WorkshopViewer.PickHint, TextStyle.Body, Alignment.Center);
        empty.Color = UiColors.InkMuted;
        empty.WordWrap = true;
        empty.RectTransform.Fill(PaneInset * 2f);
        viewer.EmptyPage = empty;

        var details = UiBuilder.CreateRect(pane.GameObject, "Details");
        details.Fill(PaneInset);
        details.GameObject.SetActive(false);
        var panel = details.GameObject.AddComponent<LevelWorkshopDetails>();
        // Lets the viewer react when the details panel reports a deletion. The subscription
        // belongs to this one pair, made together on the same page.
        panel.LevelDeleted += viewer.OnLevelDeleted;
        viewer.LevelDetails = panel;
        var (play, verify, edit, delete) = BuildDetails(details.GameObject, panel);
        // Comes after `BuildDetails` on purpose: the question has to be the later child of the
        // same parent to lie over the facts and buttons.
        var (confirm, keep) = BuildConfirm(details.GameObject, panel);

        // After a verification run the publishing panel takes the pane; its back button shows the file again.
        var (publisher, closePublisher) = PublisherPanel.Build(pane.GameObject, () => viewer.Display(details.GameObject));
        viewer.LevelPublish = publisher.GameObject;
        // The arguments are matched by position and most of them are plain buttons, so swapping
        // two would still compile and silently hand over the wrong control.
        return new WorkshopFiles(viewer, publisher, closePublisher, create, play, verify, edit, delete, confirm, keep);
    }

    /// <summary>
    /// Lays the details out as bands from the top, each offset derived from the one before: the
    /// name from 0 to 40, half a gap, the picture for 112, a gap, three fact lines of 24, a gap,
    /// then the counts. Changing one height moves everything below it. The buttons hang from the
    /// bottom edge instead.
    /// </summary>
    private static (Button Play, Button Verify, Button Edit, Button Delete) BuildDetails(GameObject details, LevelWorkshopDetails panel)
    {
        var name = UiBuilder.CreateRect(details, "Name");
        Top(name, 0f, NameHeight);
        name.GameObject.AddComponent<ClipRect>();
        panel.NameText = UiBuilder.CreateLabel(name.GameObject, "Label", "", TextStyle.Title);
        // The name is the player's own text, so markup in it must show as typed.
        panel.NameText.RichText = false;
        panel.NameText.FontSize = 28f;
        panel.NameText.GameObject.AddComponent<LabelFit>();

        panel.Thumbnail = UiBuilder.CreateRect(details, "Thumbnail").GameObject.AddComponent<LevelThumbnail>();
        var pictureTop = NameHeight + (UiStyle.Gap / 2f);
        Top(panel.Thumbnail.RectTransform, pictureTop, ThumbnailHeight);

        var factsTop = pictureTop + ThumbnailHeight + UiStyle.Gap;
        panel.CreatedText = Fact(details, "Created", factsTop);
        panel.ModifiedText = Fact(details, "Modified", factsTop + FactHeight);
        panel.SizeText = Fact(details, "Size", factsTop + (2f * FactHeight));

        var statsTop = factsTop + (3f * FactHeight) + UiStyle.Gap;
        // Gets both offsets because the summary has parts beside the facts and a row of counts
        // below them.
        panel.LevelDataPanel = BuildSummary(details, factsTop, statsTop);
        panel.Summary = panel.LevelDataPanel.GameObject;
        panel.StatusText = UiBuilder.CreateLabel(details, "Status", "", TextStyle.Caption);
        panel.StatusText.RichText = false;
        panel.StatusText.WordWrap = true;
        panel.StatusText.Color = LevelWorkshop.BrokenInk;
        // Starts at the same height as the row of counts, so the two would overlap if both were
        // shown. `panel.Summary` holds the whole summary object, which lets it be hidden apart
        // from this text.
        Top(panel.StatusText.RectTransform, statsTop, StatHeight + UiStyle.Gap);

        return BuildButtons(details, panel);
    }

    /// <summary>
    /// Makes a muted caption and, 96 units to its right, a bold value that starts as `EmptyText`.
    /// The value is returned for the panel to fill. The caption's object gets the suffix "Caption",
    /// which keeps the two names apart under the same parent.
    /// </summary>
    private static Text Fact(GameObject details, string caption, float top)
    {
        var label = UiBuilder.CreateLabel(details, caption + "Caption", caption, TextStyle.Caption);
        label.Color = UiColors.InkMuted;
        label.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, top), new Vector2(FactCaptionWidth, FactHeight));
        var value = UiBuilder.CreateLabel(details, caption, LevelDataPanel.EmptyText, TextStyle.Caption);
        value.Bold = true;
        value.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(FactCaptionWidth, top), new Vector2(200f, FactHeight));
        return value;
    }

    /// <summary>The theme swatches and tool markers beside the facts, the counts in a row under them.</summary>
    private static LevelDataPanel BuildSummary(GameObject details, float factsTop, float statsTop)
    {
        var summary = UiBuilder.CreateRect(details, "Summary");
        // Filling the parent gives the summary the same origin as the details, so `factsTop` and
        // `statsTop` hold here without conversion.
        summary.Fill();
        var panel = summary.GameObject.AddComponent<LevelDataPanel>();
        var swatches = new List<Image>();
        for (var i = 0; i < 4; i++)
        {
            var swatch = UiBuilder.CreatePanel(summary.GameObject, $"Colour{i}", Color.White, SwatchSize / 4f);
            swatch.OutlineColor = UiColors.Outline;
            swatch.OutlineWidth = 1f;
            // Measured back from the right edge: with i = 3 the offset is 0 and the swatch touches
            // the edge, with i = 0 it is three steps to the left. The list therefore runs from
            // left to right.
            var x = -(3 - i) * (SwatchSize + (UiStyle.Gap / 2f));
            // One unit down centres the 22-unit swatch in a fact line of 24.
            swatch.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(x, factsTop + 1f), new Vector2(SwatchSize));
            swatches.Add(swatch);
        }
        panel.Pictures = swatches;
        panel.ConditionsMarker = Marker(summary.GameObject, "Conditions", "conditions", Icon.Diamond, factsTop + FactHeight);
        panel.PaintMarker = Marker(summary.GameObject, "Paint", "painting", Icon.Brush, factsTop + (2f * FactHeight));

        var stats = UiBuilder.CreateRect(summary.GameObject, "Stats");
        Top(stats, statsTop, StatHeight);
        var row = stats.GameObject.AddComponent<HorizontalLayoutGroup>();
        // The layout group sizes the counts and stretches them over the row, so `Stat` sets no
        // position of its own.
        row.ControlChildWidth = row.ControlChildHeight = true;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = true;
        panel.CubesText = Stat(stats.GameObject, "Cubes", "cubes");
        panel.SizeText = Stat(stats.GameObject, "Size", "size");
        panel.ChallengesText = Stat(stats.GameObject, "Challenges", "challenges");
        panel.FunctionsText = Stat(stats.GameObject, "Functions", "functions");
        panel.ActionsText = Stat(stats.GameObject, "Actions", "slots");
        return panel;
    }

    /// <summary>
    /// Anchored to the right edge and as wide as four swatch steps, so its left side lies half a
    /// gap before the first swatch. The returned object holds icon and caption together, so one
    /// switch shows or hides both.
    /// </summary>
    private static GameObject Marker(GameObject summary, string name, string caption, IconArt icon, float top)
    {
        var marker = UiBuilder.CreateRect(summary, name);
        marker.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0f, top), new Vector2(4f * (SwatchSize + (UiStyle.Gap / 2f)), FactHeight));
        var picture = UiBuilder.CreateIcon(marker.GameObject, "Icon", icon, UiColors.Accent);
        // The pivot is at half height and the position at 12, so the 16.8-unit icon is centred in
        // the 24-unit line.
        picture.RectTransform.Place(Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(0f, FactHeight / 2f), new Vector2(FactHeight * 0.7f));
        var label = UiBuilder.CreateLabel(marker.GameObject, "Label", caption, TextStyle.Caption);
        label.RectTransform.Fill();
        label.RectTransform.OffsetMin = new Vector2(FactHeight, 0f);
        return marker.GameObject;
    }

    /// <summary>
    /// Puts the value in the upper 55 percent and the caption in the rest, 26.4 and 21.6 units in a
    /// row of 48. One anchor is changed on each label, so the split depends on the other anchors
    /// `CreateLabel` gives it. The value is returned for filling.
    /// </summary>
    private static Text Stat(GameObject row, string name, string caption)
    {
        var stat = UiBuilder.CreateRect(row, name).GameObject;
        var value = UiBuilder.CreateLabel(stat, "Value", LevelDataPanel.EmptyText, TextStyle.Body, Alignment.Center);
        value.Bold = true;
        value.RectTransform.AnchorMax = new Vector2(1f, 0.55f);
        var label = UiBuilder.CreateLabel(stat, "Caption", caption, TextStyle.Caption, Alignment.Center);
        label.Color = UiColors.InkMuted;
        label.RectTransform.AnchorMin = new Vector2(0f, 0.55f);
        return value;
    }

    /// <summary>
    /// Builds the bottom row, the line above it and the delete button in the lower right corner.
    /// The returned order is play, verify, edit, delete, and the caller takes the tuple apart by
    /// position.
    /// </summary>
    private static (Button Play, Button Verify, Button Edit, Button Delete) BuildButtons(GameObject details, LevelWorkshopDetails panel)
    {
        var open = UiBuilder.CreateRect(details, "OpenButtons");
        // The width is three buttons of 110 plus the two spacings between them. It has to use the
        // same `Gap / 1.5` as the row's spacing, or the buttons would not come out at
        // `OpenButtonWidth`.
        open.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2((3f * OpenButtonWidth) + (2f * (UiStyle.Gap / 1.5f)), UiStyle.ControlHeight));
        var row = open.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = UiStyle.Gap / 1.5f;
        row.ControlChildWidth = row.ControlChildHeight = true;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = true;
        var play = UiBuilder.CreateButton(open.GameObject, "PlayButton", "Play", Icon.Play, accent: true);
        play.OnClick += panel.Play;
        var verify = UiBuilder.CreateButton(open.GameObject, "VerifyButton", "Verify", Icon.Check, accent: false);
        verify.OnClick += panel.Verify;
        verify.GameObject.AddComponent<Tooltip>().Text = VerifyTooltip;
        var edit = UiBuilder.CreateButton(open.GameObject, "EditButton", "Edit", Icon.Brush, accent: false);
        edit.OnClick += panel.Edit;
        panel.OpenButtons = open.GameObject;
        // Added to the parent of the button row, since inside the row the layout group would treat
        // it as a fourth column.
        var line = UiBuilder.CreateLabel(open.GameObject.Parent!, "PublishLine", VerifyLine, TextStyle.Caption);
        line.Color = UiColors.InkMuted;
        // The pivot is on the lower edge, so the text ends 4 units above the buttons.
        line.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, -(UiStyle.ControlHeight + 4f)), new Vector2((3f * OpenButtonWidth) + (2f * (UiStyle.Gap / 1.5f)), 22f));

        var delete = UiBuilder.CreateIconButton(details, "DeleteButton", Icon.Bin, "Delete the level");
        delete.RectTransform.Place(Vector2.One, Vector2.One, Vector2.Zero, new Vector2(UiStyle.ControlHeight));
        // Depends on `CreateIconButton` naming its picture "Icon" and giving it an `Image`. If
        // either changes, the lookup yields null and building the page throws.
        delete.GameObject.FindChild("Icon")!.GetComponent<Image>()!.Color = DangerColor;
        // This button just opens the question; the deletion itself hangs on the confirm button in
        // `BuildConfirm`.
        delete.OnClick += panel.AskDelete;
        panel.DeleteButton = delete.GameObject;
        return (play, verify, edit, delete);
    }

    /// <summary>The question over the details: it covers them, so nothing else can be pressed while it is open.</summary>
    private static (Button Confirm, Button Keep) BuildConfirm(GameObject details, LevelWorkshopDetails panel)
    {
        var confirm = UiBuilder.CreatePanel(details, "ConfirmDelete", UiColors.Surface);
        // A negative inset makes the panel 8 units larger than the details on all sides. As the
        // details are 16 in from the pane, the question still ends 8 units inside it.
        confirm.RectTransform.Fill(-PaneInset / 2f);
        var title = UiBuilder.CreateLabel(confirm.GameObject, "Title", "Delete this level?", TextStyle.Title);
        title.FontSize = 28f;
        Top(title.RectTransform, PaneInset * 2f, NameHeight, PaneInset);
        var text = UiBuilder.CreateLabel(confirm.GameObject, "Question", "", TextStyle.Body);
        text.RichText = false;
        text.WordWrap = true;
        Top(text.RectTransform, (PaneInset * 2f) + NameHeight + UiStyle.Gap, ThumbnailHeight, PaneInset);
        panel.ConfirmText = text;

        var buttons = UiBuilder.CreateRect(confirm.GameObject, "Buttons");
        // Centred on the bottom edge and raised by 24. The width fits two buttons of 150 with one
        // gap between them.
        buttons.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -PaneInset * 1.5f), new Vector2((2f * ConfirmButtonWidth) + UiStyle.Gap, UiStyle.ControlHeight));
        var row = buttons.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = UiStyle.Gap;
        row.ControlChildWidth = row.ControlChildHeight = true;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = true;
        var keep = UiBuilder.CreateButton(buttons.GameObject, "KeepButton", "Keep", null, accent: false);
        keep.GameObject.AddComponent<LayoutElement>().PreferredWidth = ConfirmButtonWidth;
        keep.OnClick += () => panel.CancelDelete();
        var delete = UiBuilder.CreateButton(buttons.GameObject, "ConfirmButton", "Delete", Icon.Bin, accent: true);
        delete.GameObject.AddComponent<LayoutElement>().PreferredWidth = ConfirmButtonWidth;
        delete.GameObject.GetComponent<Image>()!.Color = DangerColor;
        delete.OnClick += panel.Delete;
        panel.ConfirmDelete = confirm.GameObject;
        confirm.GameObject.SetActive(false);
        // Confirm first, then keep, the reverse of the order on screen. Both are buttons, so a
        // swap would not be caught by the compiler.
        return (delete, keep);
    }

    /// <summary>A band across the parent, <paramref name="top"/> from its top, <paramref name="inset"/> in from both sides.</summary>
    private static void Top(RectTransform box, float top, float height, float inset = 0f)
    {
        box.AnchorMin = Vector2.Zero;
        box.AnchorMax = new Vector2(1f, 0f);
        // Anchoring both corners to the upper edge makes the offsets plain distances from it. A
        // top of 32, a height of 40 and an inset of 16 give the corners (16, 32) and (-16, 72);
        // the negative x counts inward from the right.
        box.OffsetMin = new Vector2(inset, top);
        box.OffsetMax = new Vector2(-inset, top + height);
    }
}
