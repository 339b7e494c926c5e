/*
 * Creates the UI objects of the community level browser and hands references to them to a
 * CommunityViewer, whose methods handle the clicks and choices. Build adds the viewer first, then
 * fills a list page, a hidden details panel and a hidden signed-off notice, storing on the viewer
 * what it must reach later. Rows come from a Template: the scroll list is given a callback that
 * assembles one LevelCommunity row. Spinner, Message, RatingBadge and Line are small builders open
 * to callers outside the class. Positions count from the top left, with Y growing downwards.
 */
using System.Numerics;
using Data;
using Engine.Core;
using Engine.UI;
using MainMenu;

namespace Scenes;

/// <summary>
/// Builds the community tab of the level lists: the sortable list of published levels with its rows, and the
/// details panel of one level beside it (siblings, so one of them shows at a time).
/// </summary>
public static class CommunityPages
{
    /// <summary>
    /// Given to the scroll list as the height of a row and also used to size the thumbnail (84 - 20
    /// = 64), so both follow a change here.
    /// </summary>
    public const float RowHeight = 84f;
    public const float ToolbarHeight = 48f;

    private const float ThumbnailWidth = 100f;
    private const float RetryWidth = 160f;
    private const float StatWidth = 112f;
    private const float OrderWidth = 230f;
    private const float FilterWidth = 170f;
    private const float SpinnerSize = 56f;
    private const float StarSize = 40f;
    private const float SideWidth = 300f;
    private const float LineHeight = 28f;

    /// <summary>The drop-down's options, in <see cref="Data.OrderMode"/> order.</summary>
    private static readonly string[] _orders = ["Relevance", "Downloads", "Rating", "Success", "Newest", "Name"];

    /// <summary>
    /// The viewer has to exist before the toolbar and the list are built, because they subscribe
    /// its methods to their controls and fill in its fields. The caller gets the viewer back with
    /// its references set.
    /// </summary>
    public static CommunityViewer Build(GameObject page)
    {
        var viewer = page.AddComponent<CommunityViewer>();
        var content = UiBuilder.CreateRect(page, "Content");
        content.Fill();
        var list = UiBuilder.CreateRect(content.GameObject, "ListPage");
        list.Fill();
        BuildToolbar(list.GameObject, viewer);
        BuildList(list.GameObject, viewer);
        // The list page and the details both fill Content, so they lie on top of each other. The
        // details start inactive, which leaves the list as the page seen first.
        var details = UiBuilder.CreateRect(content.GameObject, "Details");
        details.Fill();
        viewer.LevelDetails = CommunityDetailsPanel.Build(details.GameObject);
        details.GameObject.SetActive(false);
        // Parented to the page after Content rather than inside it, so the notice covers list and
        // details alike and can be switched without touching which of those two is active.
        viewer.SignedOffPanel = BuildSignedOff(page);
        return viewer;
    }

    /// <summary>A ring that turns while it is shown.</summary>
    public static GameObject Spinner(GameObject parent, string name, Vector2 anchor)
    {
        // The pivot is the middle of the ring, so the anchor names the point it is centred on. A
        // caller that wants another size or corner can place the returned object again.
        var rect = UiBuilder.CreateRect(parent, name);
        rect.Place(anchor, new Vector2(0.5f), Vector2.Zero, new Vector2(SpinnerSize));
        var ring = rect.GameObject.AddComponent<LoadingRing>();
        ring.Color = UiColors.Accent;
        // The ring takes no pointer hits, so controls beneath it still receive theirs.
        ring.RaycastTarget = false;
        rect.GameObject.AddComponent<SpinningRing>();
        // Returned inactive: whoever keeps the reference switches it on while work is running and
        // off again afterwards.
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    /// <summary>A muted line of wrapped text for status and errors, hidden while empty.</summary>
    public static Text Message(GameObject parent, string name)
    {
        // Starts with empty text and inactive, so setting the text alone shows nothing; the object
        // must be activated too. Placement is left to the caller.
        var message = UiBuilder.CreateLabel(parent, name, "", TextStyle.Body, Alignment.Center);
        message.WordWrap = true;
        message.Color = UiColors.InkMuted;
        message.RaycastTarget = false;
        message.GameObject.SetActive(false);
        return message;
    }

    /// <summary>
    /// Lays out three controls from left to right, each offset by the widths before it: the order
    /// drop-down at 0, the direction button at 230 plus one gap, the filter at 278 plus two gaps.
    /// The bar's own width is the sum of the same parts, so a new control means changing both.
    /// </summary>
    private static void BuildToolbar(GameObject list, CommunityViewer viewer)
    {
        var bar = UiBuilder.CreateRect(list, "Toolbar");
        bar.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(OrderWidth + FilterWidth + ToolbarHeight + (UiStyle.Gap * 2f), ToolbarHeight));
        // The labels carry no order mode of their own. Their position in the array is the link to
        // OrderMode, so a label cannot be moved or inserted without the same change in the enum.
        var order = UiBuilder.CreateDropdown(bar.GameObject, "OrderDropdown", _orders);
        order.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(OrderWidth, ToolbarHeight));
        order.OnValueChanged += viewer.SetOrder;
        viewer.OrderDropdown = order;

        var direction = UiBuilder.CreateIconButton(bar.GameObject, "OrderButton", Icon.ArrowUp, "Turn the order round");
        // The pivot is the centre, so half the button's size is added to both coordinates to bring
        // its left edge to one gap past the drop-down and its top edge to 0.
        direction.RectTransform.Place(Vector2.Zero, new Vector2(0.5f), new Vector2(OrderWidth + UiStyle.Gap + (ToolbarHeight / 2f), ToolbarHeight / 2f), new Vector2(ToolbarHeight));
        direction.OnClick += viewer.InvertOrder;
        viewer.OrderButton = direction.GameObject;
        // Highest first at the start: the arrow points down.
        viewer.Direction = -1;

        var filter = UiBuilder.CreateButton(bar.GameObject, "UserFilter", "Only mine", null, accent: false);
        filter.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(OrderWidth + ToolbarHeight + (UiStyle.Gap * 2f), 0f), new Vector2(FilterWidth, ToolbarHeight));
        filter.OnClick += viewer.ToggleUserLevels;
        // The mark sits inside the button but takes no pointer hits, so a click on it still counts
        // as a click on the filter. The viewer holds the object to show whether the filter is on.
        var mark = UiBuilder.CreatePanel(filter.GameObject, "Mark", UiColors.Accent, 6f);
        mark.RaycastTarget = false;
        // Keeps the mark out of any layout of the button's children, so the explicit placement
        // below decides where it goes.
        mark.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        mark.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(20f));
        UiBuilder.CreateIcon(mark.GameObject, "Check", Icon.Check, UiColors.AccentInk).RectTransform.Fill(3f);
        viewer.UserFilterMark = mark.GameObject;
    }

    /// <summary>
    /// Fills the page below the toolbar with the scroll list, and adds the message, retry button
    /// and spinner over it. Those three start hidden, and the viewer receives a reference to each.
    /// </summary>
    private static void BuildList(GameObject list, CommunityViewer viewer)
    {
        var scroll = UiBuilder.CreateScrollList(list, "Levels", Row(), RowHeight);
        var box = RectTransform.Of(scroll.GameObject);
        box.Fill();
        // Fill stretched the list over the whole page; moving only the top edge down makes room
        // for the toolbar and leaves the other edges alone.
        box.OffsetMin = new Vector2(0f, ToolbarHeight + UiStyle.Gap);
        scroll.Padding = Engine.UI.Padding.All(4f);
        viewer.ScrollRect = scroll;

        var message = Message(list, "Message");
        // Half the toolbar's height is added so that the text is centred in the space below the
        // toolbar instead of in the whole page.
        message.RectTransform.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, ToolbarHeight / 2f), new Vector2(640f, 96f));
        viewer.MessageText = message;
        var retry = UiBuilder.CreateButton(list, "RetryButton", "Retry", null, accent: true);
        // The pivot is the top edge here. The message is centred at 24 and 96 high, so it ends at
        // 24 + 48 = 72, and the button starts at 24 + 56 = 80, leaving 8 between them.
        retry.RectTransform.Place(new Vector2(0.5f), new Vector2(0.5f, 0f), new Vector2(0f, (ToolbarHeight / 2f) + 56f), new Vector2(RetryWidth, UiStyle.ControlHeight));
        retry.OnClick += viewer.Retry;
        retry.GameObject.SetActive(false);
        viewer.RetryButton = retry.GameObject;
        viewer.LoadingPanel = Spinner(list, "Loading", new Vector2(0.5f));
    }

    /// <summary>A list row: the level's drawing, its name (or why it is unavailable), then four columns of figures.</summary>
    private static Template Row() => new("LevelCommunity", row =>
    {
        row.AddComponent<RectTransform>();
        var background = row.AddComponent<Image>();
        background.Color = UiColors.Surface;
        background.CornerRadius = UiStyle.CornerRadius;
        background.OutlineColor = UiColors.Outline;
        background.OutlineWidth = 1.5f;
        // Added before the button so that its click handler can be subscribed; the rest of the
        // callback then fills the cell's references to the texts and images it shows.
        var cell = row.AddComponent<LevelCommunity>();
        row.AddComponent<Button>().OnClick += cell.OnClick;

        // The same picture as the Workshop list's rows, as wide as theirs.
        var thumbnail = UiBuilder.CreateRect(row, "Thumbnail").GameObject.AddComponent<LevelThumbnail>();
        thumbnail.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(ThumbnailWidth, RowHeight - 20f));
        cell.Thumbnail = thumbnail;

        // The thumbnail covers 10 to 110, so text from 124 leaves 14 clear. The four figure
        // columns take 4 * 112 = 448 from the right edge, and the title and the unavailable label
        // both stop there.
        var textLeft = ThumbnailWidth + 24f;
        var statsWidth = 4f * StatWidth;
        // A long name ends at the figures rather than run under them.
        var title = UiBuilder.CreateRect(row, "TitleClip");
        // Ends the title at half the row's height, because the lower half belongs to the
        // unavailable label.
        title.AnchorMax = new Vector2(1f, 0.5f);
        title.OffsetMin = new Vector2(textLeft, 8f);
        title.OffsetMax = new Vector2(-statsWidth, 0f);
        title.GameObject.AddComponent<ClipRect>();
        cell.TitleText = UiBuilder.CreateLabel(title.GameObject, "Title", "-", TextStyle.Body);
        cell.TitleText.Bold = true;
        cell.TitleText.RaycastTarget = false;
        cell.TitleText.RectTransform.Fill();
        var unavailable = UiBuilder.CreateLabel(row, "Unavailable", LevelCommunity.UnavailableText, TextStyle.Caption);
        unavailable.Color = Color.FromBytes(200, 60, 70);
        unavailable.RaycastTarget = false;
        unavailable.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        unavailable.RectTransform.OffsetMin = new Vector2(textLeft, 0f);
        unavailable.RectTransform.OffsetMax = new Vector2(-statsWidth, -8f);
        // Hidden until the cell decides that the level cannot be had.
        unavailable.GameObject.SetActive(false);
        cell.UnavailableLabel = unavailable;

        // The last argument is the column's place from the right, so these calls run from left to
        // right. A fifth figure also needs a larger statsWidth above, or it would lie over the
        // title.
        cell.TimeText = Stat(row, "Age", "Published", 4);
        cell.RatingText = Stat(row, "Rating", "Rating", 3);
        cell.DownloadsText = Stat(row, "Downloads", "Downloads", 2);
        cell.SuccessText = Stat(row, "Success", "Success", 1);
        cell.RatingBackground = RatingBadge(cell.RatingText);
    });

    /// <summary>A figure with its caption above it, in column <paramref name="fromRight"/> counted from the right edge.</summary>
    private static Text Stat(GameObject row, string name, string caption, int fromRight)
    {
        // Both anchors are on the right edge, so the columns keep their width and their distance
        // from it when the row grows. Column 4 spans -448 to -336, and column 1 spans -112 to 0.
        var column = UiBuilder.CreateRect(row, name);
        column.AnchorMin = new Vector2(1f, 0f);
        column.AnchorMax = Vector2.One;
        column.OffsetMin = new Vector2(-fromRight * StatWidth, 10f);
        column.OffsetMax = new Vector2(-(fromRight - 1) * StatWidth, -10f);
        var label = UiBuilder.CreateLabel(column.GameObject, "Caption", caption, TextStyle.Caption, Alignment.Center);
        label.Color = UiColors.InkMuted;
        label.RaycastTarget = false;
        // The caption ends at 40% of the column's height and the value starts at 45%, which keeps
        // a narrow strip free between them.
        label.RectTransform.AnchorMax = new Vector2(1f, 0.4f);
        var value = UiBuilder.CreateLabel(column.GameObject, "Value", "-", TextStyle.Body, Alignment.Center);
        value.RaycastTarget = false;
        value.RectTransform.AnchorMin = new Vector2(0f, 0.45f);
        return value;
    }

    /// <summary>A rounded badge behind a rating figure: amber with votes, grey without.</summary>
    public static Image RatingBadge(Text rating)
    {
        // The badge is a sibling of the figure, so the text must already have a parent. It starts
        // in the track colour, and the caller recolours it through the returned image.
        var badge = UiBuilder.CreatePanel(rating.GameObject.Parent!, "Badge", UiColors.Track, 12f);
        badge.RaycastTarget = false;
        // Taking the figure's own index pushes the figure one place later, so the text is drawn
        // over the badge and not hidden by it.
        badge.GameObject.SetSiblingIndex(rating.GameObject.SiblingIndex);
        var box = RectTransform.Of(badge.GameObject);
        // The rectangle is copied once. If the figure is moved afterwards the badge stays where it
        // was, so place the text before calling this.
        box.AnchorMin = rating.RectTransform.AnchorMin;
        box.AnchorMax = rating.RectTransform.AnchorMax;
        // Pulls the badge in by 22 on the left and right, so it is 44 narrower than the figure's
        // rectangle.
        box.OffsetMin = rating.RectTransform.OffsetMin + new Vector2(22f, 0f);
        box.OffsetMax = rating.RectTransform.OffsetMax - new Vector2(22f, 0f);
        return badge;
    }

    /// <summary>
    /// Builds an opaque-purpose notice over the page and leaves it inactive; the viewer switches it
    /// through SignedOffPanel.
    /// </summary>
    private static GameObject BuildSignedOff(GameObject page)
    {
        var panel = UiBuilder.CreatePanel(page, "SignedOff", UiColors.Surface);
        panel.RectTransform.Fill();
        var text = UiBuilder.CreateLabel(panel.GameObject, "Notice", "Sign in to play and share community levels: open Settings, then Community.", TextStyle.Body, Alignment.Center);
        text.WordWrap = true;
        text.RectTransform.Fill(48f);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>One line of the details: a muted caption on the left, the value right of it.</summary>
    internal static Text Line(GameObject column, string name, string caption, int line, float captionWidth = 130f)
    {
        var label = UiBuilder.CreateLabel(column, name + "Caption", caption, TextStyle.Caption);
        label.Color = UiColors.InkMuted;
        label.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, (line * LineHeight) + 4f), new Vector2(captionWidth, LineHeight));
        var value = UiBuilder.CreateLabel(column, name, "-", TextStyle.Body);
        // The value stretches from the end of the caption to the right edge of its column, so a
        // wider captionWidth takes room from the value.
        value.RectTransform.AnchorMin = Vector2.Zero;
        value.RectTransform.AnchorMax = new Vector2(1f, 0f);
        value.RectTransform.OffsetMin = new Vector2(captionWidth, line * LineHeight);
        value.RectTransform.OffsetMax = new Vector2(0f, (line + 1) * LineHeight);
        return value;
    }

    /// <summary>
    /// Opens a private size to the rest of the assembly, so that code laying out the details can
    /// use the same number.
    /// </summary>
    internal static float SideColumnWidth => SideWidth;

    internal static float StarButtonSize => StarSize;

    internal static float TextLineHeight => LineHeight;
}
