/*
 * Creates the element tree of the page under a given panel and wires it to a LevelCommunityDetails
 * component added to that same panel. Build passes the component through the helpers; they store
 * the elements it has to reach in its properties and attach its methods to the buttons' clicks.
 * The class keeps no state, and texts start as placeholders that hold no level data. Positions are
 * measured from the top left with y growing downwards, so the header's height pushes the body down
 * and anchors at y = 1 sit on the bottom edge.
 */
using System.Numerics;
using Data;
using Engine.Core;
using Engine.UI;
using MainMenu;

namespace Scenes;

/// <summary>
/// Builds the details of one community level: a header with back, name, delete and play; the level's drawing and
/// summary on the left; the figures, the player's own record and the rating stars on the right.
/// </summary>
public static class CommunityDetailsPanel
{
    /// <summary>
    /// Sets the number of buttons, the width of their row and the "of 5" in their hints together.
    /// </summary>
    public const int Stars = 5;

    private const float HeaderHeight = 48f;
    private const float PlayWidth = 150f;
    private const float SwatchSize = 28f;
    private const float ThumbnailHeight = 140f;
    private const float FiguresWidth = 310f;
    private const float DescriptionHeight = 56f;
    /// <summary>
    /// Taken from the right of the description's text, so wrapped lines end before the scroll bar.
    /// </summary>
    private const float ScrollBarRoom = 20f;

    public static LevelCommunityDetails Build(GameObject panel)
    {
        // Must exist before the helpers run, since they subscribe its methods and fill its
        // properties.
        var details = panel.AddComponent<LevelCommunityDetails>();
        BuildHeader(panel, details);
        var body = UiBuilder.CreateRect(panel, "Body");
        body.Fill();
        // The body fills the panel except for the header and one gap at its top; both columns
        // below are laid out inside this rectangle.
        body.OffsetMin = new Vector2(0f, HeaderHeight + UiStyle.Gap);
        BuildSide(body.GameObject, details);
        BuildFigures(body.GameObject, details);
        // Comes after the header and body so that the shade is the panel's last child and lies
        // over both.
        BuildConfirmation(panel, details);
        return details;
    }

    private static void BuildHeader(GameObject panel, LevelCommunityDetails details)
    {
        var back = UiBuilder.CreateIconButton(panel, "CloseButton", Icon.Back, "Back");
        back.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(HeaderHeight));
        back.OnClick += details.Hide;
        // A long name ends before the buttons rather than run under them and out of the card.
        var clip = UiBuilder.CreateRect(panel, "NameClip");
        clip.AnchorMax = new Vector2(1f, 0f);
        clip.OffsetMin = new Vector2(HeaderHeight + UiStyle.Gap, 0f);
        // Counted from the right edge: play takes 150, then a gap, then the 48 wide delete button,
        // then a second gap. The name's area therefore ends one gap short of the delete button;
        // widening either button moves this edge with it.
        clip.OffsetMax = new Vector2(-(PlayWidth + HeaderHeight + (UiStyle.Gap * 2f)), HeaderHeight);
        clip.GameObject.AddComponent<ClipRect>();
        var name = UiBuilder.CreateLabel(clip.GameObject, "Name", "-", TextStyle.Title);
        name.FontSize = 28f;
        name.RectTransform.Fill();
        details.NameText = name;

        var delete = UiBuilder.CreateIconButton(panel, "DeleteButton", Icon.Bin, "Delete the level");
        // The pivot is the button's own top right corner, so its right edge lies one gap to the
        // left of the play button.
        delete.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-(PlayWidth + UiStyle.Gap), 0f), new Vector2(HeaderHeight));
        delete.OnClick += details.Delete;
        // The game object is stored rather than the button, so the component can switch the whole
        // element on or off; the play button below is handed over in the same way.
        details.DeleteButton = delete.GameObject;

        var actions = UiBuilder.CreateRect(panel, "Actions");
        actions.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(PlayWidth, HeaderHeight));
        var play = UiBuilder.CreateButton(actions.GameObject, "PlayButton", "Play", Icon.Play, accent: true);
        play.RectTransform.Fill();
        play.OnClick += details.Play;
        details.PlayButton = play.GameObject;
    }

    /// <summary>The drawing, the four theme colours with the tool markers, and the content counts.</summary>
    private static void BuildSide(GameObject body, LevelCommunityDetails details)
    {
        var width = CommunityPages.SideColumnWidth;
        var side = UiBuilder.CreateRect(body, "Summary");
        // Anchored to the left edge over the body's full height, with a fixed width; the figures
        // start two gaps to the right of it.
        side.AnchorMax = new Vector2(0f, 1f);
        side.OffsetMax = new Vector2(width, 0f);
        var thumbnail = UiBuilder.CreateRect(side.GameObject, "Thumbnail").GameObject.AddComponent<LevelThumbnail>();
        thumbnail.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(width, ThumbnailHeight));
        details.Thumbnail = thumbnail;

        var summary = side.GameObject.AddComponent<LevelDataPanel>();
        // The swatches and the two markers share this row, one gap below the drawing.
        var top = ThumbnailHeight + UiStyle.Gap;
        var pictures = new List<Image>();
        for (var i = 0; i < 4; i++)
        {
            // Clear until a colour is set, so an outline is added to keep the empty square
            // visible. The list keeps the squares in order from left to right.
            var swatch = UiBuilder.CreatePanel(side.GameObject, "Colour" + i, Color.Clear, 6f);
            swatch.OutlineColor = UiColors.Outline;
            swatch.OutlineWidth = 1f;
            swatch.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(i * (SwatchSize + 6f), top), new Vector2(SwatchSize));
            pictures.Add(swatch);
        }
        summary.Pictures = pictures;
        // The four swatches take 34 each with their spacing, so the last one ends at 130. This
        // marker starts at 142 and, being 96 wide, ends at 238; the next starts at 246, which
        // leaves 8 between them. A wider marker needs the second offset raised too.
        summary.ConditionsMarker = Marker(side.GameObject, "Conditions", "Conditions", (4f * (SwatchSize + 6f)) + 6f, top);
        summary.PaintMarker = Marker(side.GameObject, "Paint", "Paint", (4f * (SwatchSize + 6f)) + 110f, top);

        var counts = UiBuilder.CreateRect(side.GameObject, "Counts");
        counts.Fill();
        // Starts 8 below the swatch row. The last argument of each line is its row number, so a
        // new count needs a number of its own or it lands on another line.
        counts.OffsetMin = new Vector2(0f, top + SwatchSize + 8f);
        summary.CubesText = CommunityPages.Line(counts.GameObject, "Cubes", "Cubes", 0);
        summary.SizeText = CommunityPages.Line(counts.GameObject, "Size", "Size", 1);
        summary.ChallengesText = CommunityPages.Line(counts.GameObject, "Challenges", "Challenges", 2);
        summary.FunctionsText = CommunityPages.Line(counts.GameObject, "Functions", "Functions", 3);
        summary.ActionsText = CommunityPages.Line(counts.GameObject, "Actions", "Slots", 4);
        details.LevelDataPanel = summary;
    }

    private static GameObject Marker(GameObject parent, string name, string label, float x, float y)
    {
        // A corner radius of half the height turns the box into a pill.
        var marker = UiBuilder.CreatePanel(parent, name, UiColors.Accent.WithAlpha(0.15f), SwatchSize / 2f);
        marker.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(96f, SwatchSize));
        var text = UiBuilder.CreateLabel(marker.GameObject, "Label", label, TextStyle.Caption, Alignment.Center);
        text.Color = UiColors.Accent;
        return marker.GameObject;
    }

    private static void BuildFigures(GameObject body, LevelCommunityDetails details)
    {
        var right = UiBuilder.CreateRect(body, "Figures");
        right.Fill();
        right.OffsetMin = new Vector2(CommunityPages.SideColumnWidth + (UiStyle.Gap * 2f), 0f);
        // Takes the top 56 of the area; the columns begin at 64, so a taller band needs their
        // offset raised as well.
        details.DescriptionText = Description(right.GameObject);

        var level = Column(right.GameObject, "Level", 0f);
        details.CreatorText = CommunityPages.Line(level, "Creator", "By", 0);
        details.UploadText = CommunityPages.Line(level, "Upload", "Published", 1);
        details.RatingText = CommunityPages.Line(level, "Rating", "Rating", 2);
        // Needs the rating's text to exist already, because the badge is shaped from that text's
        // box.
        details.RatingBackground = RatingBadge(details.RatingText);
        details.VotesText = CommunityPages.Line(level, "Votes", "Votes", 3);
        details.DownloadText = CommunityPages.Line(level, "Downloads", "Downloads", 4);
        details.SuccesText = CommunityPages.Line(level, "Completed", "Completed by", 5);

        var own = Column(right.GameObject, "Own", FiguresWidth + UiStyle.Gap);
        details.PlayedText = CommunityPages.Line(own, "Played", "You played", 0);
        details.ScoreText = CommunityPages.Line(own, "Score", "Last score", 1);
        details.BestText = CommunityPages.Line(own, "Best", "Best score", 2);
        // Uses the part of this column below its three lines, so a fourth line here would run into
        // the stars' caption.
        BuildStars(own, details);

        var message = CommunityPages.Message(right.GameObject, "Message");
        message.Alignment = Alignment.Left;
        message.Color = Color.FromBytes(200, 60, 70);
        message.RectTransform.AnchorMin = new Vector2(0f, 1f);
        // Raises the top edge to 56 above the bottom, which keeps the message in a strip at the
        // foot of the figures.
        message.RectTransform.OffsetMin = new Vector2(0f, -56f);
        details.MessageText = message;
        details.LoadingPanel = CommunityPages.Spinner(right.GameObject, "Loading", new Vector2(0.5f));
    }

    /// <summary>The description in its band above the figures: wrapped, cut at the band's edges and scrolled when longer.</summary>
    private static Text Description(GameObject right)
    {
        var band = UiBuilder.CreateScrollView(right, "DescriptionBand");
        var box = RectTransform.Of(band.GameObject);
        box.AnchorMin = Vector2.Zero;
        box.AnchorMax = new Vector2(1f, 0f);
        box.OffsetMax = new Vector2(0f, DescriptionHeight);
        // The group sets the label's width from the band, which gives word wrap an edge to break
        // at, and its height from the text, so that a long description can outgrow the band and be
        // scrolled.
        var lines = band.Content!.GameObject.AddComponent<VerticalLayoutGroup>();
        lines.ControlChildWidth = true;
        lines.ControlChildHeight = true;
        lines.ChildForceExpandWidth = true;
        // Room for the scroll bar, which the view draws at its right edge.
        lines.Padding = new Padding(0f, 0f, ScrollBarRoom, 0f);
        var description = UiBuilder.CreateLabel(band.Content.GameObject, "Description", "-", TextStyle.Body);
        description.WordWrap = true;
        return description;
    }

    private static GameObject Column(GameObject parent, string name, float x)
    {
        var column = UiBuilder.CreateRect(parent, name);
        // Six lines high, which the level's column fills with rows 0 to 5.
        column.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, 64f), new Vector2(FiguresWidth, 6f * CommunityPages.TextLineHeight));
        return column.GameObject;
    }

    private static Image RatingBadge(Text rating)
    {
        rating.Alignment = Alignment.Center;
        rating.Bold = true;
        // Brings the right edge in by 310 - 130 - 72 = 108, so the box ends 202 from the column's
        // left. That leaves 72 for a figure starting at 130; a change to the column's width is
        // followed, a change to where the figures start is not.
        rating.RectTransform.OffsetMax = new Vector2(-(FiguresWidth - 130f - 72f), rating.RectTransform.OffsetMax.Y);
        var badge = CommunityPages.RatingBadge(rating);
        // The figure's own box is already badge-sized here: the pill takes all of it but a hair top and bottom.
        var box = RectTransform.Of(badge.GameObject);
        box.OffsetMin = rating.RectTransform.OffsetMin + new Vector2(0f, 2f);
        box.OffsetMax = rating.RectTransform.OffsetMax - new Vector2(0f, 2f);
        return badge;
    }

    /// <summary>The stars of the player's own rating, under their caption; star i rates i + 1.</summary>
    private static void BuildStars(GameObject own, LevelCommunityDetails details)
    {
        var caption = UiBuilder.CreateLabel(own, "RateCaption", "Your rating", TextStyle.Caption);
        caption.Color = UiColors.InkMuted;
        // Row 3 plus 8, just under the three lines of the player's record; the stars follow one
        // line height lower.
        caption.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, (3f * CommunityPages.TextLineHeight) + 8f), new Vector2(FiguresWidth, CommunityPages.TextLineHeight));
        var size = CommunityPages.StarButtonSize;
        var stars = UiBuilder.CreateRect(own, "Stars");
        stars.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, 4f * CommunityPages.TextLineHeight + 8f), new Vector2(Stars * (size + 4f), size));
        for (var i = 0; i < Stars; i++)
        {
            // Names and hints count from 1 while the loop counts from 0: the first button is
            // "Star1" and reads "Rate it 1 of 5".
            var button = UiBuilder.CreateIconButton(stars.GameObject, "Star" + (i + 1), Icon.Star, "Rate it " + (i + 1) + " of " + Stars);
            var background = button.GetComponent<Image>()!;
            background.OutlineWidth = 0f;
            background.Color = Color.Clear;
            button.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(i * (size + 4f), 0f), new Vector2(size));
            // Relies on the icon button having a child named "Icon" with an image on it; without
            // one this fails here while the page is being built.
            var icon = button.GameObject.FindChild("Icon")!.GetComponent<Image>()!;
            // Insets the icon by a tenth on each side, so it covers the middle 80 per cent of the
            // button.
            icon.RectTransform.AnchorMin = new Vector2(0.1f);
            icon.RectTransform.AnchorMax = new Vector2(0.9f);
            var star = button.GameObject.AddComponent<RatingStar>();
            star.Icon = icon;
            star.Lit = false;
            // The variable is declared inside the loop, so each handler keeps its own button. Rate
            // receives that button and no number.
            button.OnClick += () => details.Rate(button);
        }
        details.RatingParent = stars.GameObject;
    }

    private static void BuildConfirmation(GameObject panel, LevelCommunityDetails details)
    {
        var shade = UiBuilder.CreatePanel(panel, "DeleteConfirmation", UiColors.Ink.WithAlpha(0.35f));
        shade.RectTransform.Fill();
        // A button without a handler: a click on the shade beside the card lands here and does
        // nothing, instead of going to the controls below.
        shade.GameObject.AddComponent<Button>();
        var card = UiBuilder.CreatePanel(shade.GameObject, "Card", UiColors.Surface);
        card.OutlineColor = UiColors.Outline;
        card.OutlineWidth = 1.5f;
        card.RectTransform.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(520f, 190f));
        var question = UiBuilder.CreateLabel(card.GameObject, "Question", "Delete this level for good? Every player's record of it goes with it.", TextStyle.Body, Alignment.Center);
        question.WordWrap = true;
        question.RectTransform.AnchorMax = new Vector2(1f, 0f);
        question.RectTransform.OffsetMin = new Vector2(24f, 20f);
        question.RectTransform.OffsetMax = new Vector2(-24f, 100f);
        var keep = UiBuilder.CreateButton(card.GameObject, "KeepButton", "Keep it", null, accent: false);
        // The two buttons meet around the card's middle: this one's right edge is half a gap to
        // the left of it, the other's left edge half a gap to the right. Both stand 20 above the
        // card's bottom, and together they span 360 plus one gap of its 520.
        keep.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(1f, 1f), new Vector2(-UiStyle.Gap / 2f, -20f), new Vector2(180f, UiStyle.ControlHeight));
        keep.OnClick += details.CancelDelete;
        var confirm = UiBuilder.CreateButton(card.GameObject, "ConfirmDeleteButton", "Delete", Icon.Bin, accent: true);
        confirm.GetComponent<Image>()!.Color = Color.FromBytes(214, 64, 76);
        confirm.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(UiStyle.Gap / 2f, -20f), new Vector2(180f, UiStyle.ControlHeight));
        // The level is confirmed for deletion from this button; the bin in the header calls the
        // separate Delete method.
        confirm.OnClick += details.ConfirmDelete;
        details.DeleteConfirmation = shade.GameObject;
        // Hidden once it is complete, so the page opens without the question; the component holds
        // the shade, and switching that shows or hides the card with it.
        shade.GameObject.SetActive(false);
    }
}
