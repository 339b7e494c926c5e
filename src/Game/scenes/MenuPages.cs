/*
 * Assembles the menu's tab card out of UI objects and hands the references the menu needs to
 * MenuManager as it goes. Build lays out a dimmed panel holding one card, then a header and three
 * pages under a shared list object, and returns the finished controls in a MenuTabs. The page
 * builders attach the components that run each page, such as LevelViewer and SettingManager, and
 * fill in their fields. Pages and panel are left inactive, so showing them is up to the menu.
 * Positions count from the top left with y growing downwards, so a negative offset pulls an
 * element in from the right or bottom edge.
 */
using System.Numerics;
using Data;
using Engine.Core;
using Engine.UI;
using MainMenu;

namespace Scenes;

/// <summary>Builds the menu's tab pages on a card over the title screen: the level lists, the tutorial browser and the settings.</summary>
public static class MenuPages
{
    /// <summary>
    /// These numbers are what the title screen passes to DisplayTab. They follow the order of
    /// _tabsTitles and the order in which Build creates the pages, so a new or moved tab has to
    /// change in all three places.
    /// </summary>
    public const int LevelsTab = 0;
    public const int TutorialsTab = 1;
    public const int SettingsTab = 2;

    private const float CardWidth = 1040f;
    private const float CardHeight = 600f;
    private const float CellSize = 132f;

    private const float Padding = 28f;
    private const float HeaderHeight = 56f;
    private const float TabHeight = 48f;
    private const float TabWidth = 180f;
    private const float RowHeight = 56f;
    /// <summary>
    /// The card's 1040 less padding on both sides leaves 984 for a page, so two columns of 440
    /// stand with 104 between them.
    /// </summary>
    private const float ColumnWidth = 440f;
    private const float ScoreBarHeight = 8f;
    private const float MarkSize = 14f;
    /// <summary>
    /// Room for two rows with a gap each, plus padding above and below: 2 * 56 + 2 * 28 = 168, plus
    /// two gaps. The volume sliders and the community settings are placed below the account box by
    /// this height, so changing it moves them too.
    /// </summary>
    private const float AccountHeight = (2f * (RowHeight + UiStyle.Gap)) + (Padding * 2f);
    private const float SliderCaption = 150f;

    private static readonly string[] _tabsTitles = ["Levels", "How to play", "Settings"];

    /// <summary>
    /// Adds the panel under root and sets the menu's TabPanel, TabsTitles, TabList, TabTitle and
    /// Tutorial along the way. The caller keeps root inactive meanwhile, so the menu's fields are
    /// filled before anything here is switched on.
    /// </summary>
    public static MenuTabs Build(GameObject root, MenuManager menu, TutorialData tutorials)
    {
        var panel = UiBuilder.CreateRect(root, "Tabs");
        panel.Fill();
        panel.GameObject.AddComponent<Image>().Color = UiColors.Ink.WithAlpha(0.35f);
        menu.TabPanel = panel.GameObject;
        menu.TabsTitles = _tabsTitles;

        // The alpha is forced to 1 so that the title screen behind the card does not show through
        // the text.
        var card = UiBuilder.CreatePanel(panel.GameObject, "Card", UiColors.Panel.WithAlpha(1f));
        card.OutlineColor = UiColors.Outline;
        card.OutlineWidth = 1.5f;
        card.RectTransform.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(CardWidth, CardHeight));
        var back = BuildHeader(card.GameObject, menu);

        var list = UiBuilder.CreateRect(card.GameObject, "TabList");
        list.Fill(Padding);
        // Only the top edge is moved: the pages begin at 28 + 56 = 84 plus one gap, just below the
        // header, while the other three sides keep the plain padding from Fill.
        list.OffsetMin = new Vector2(Padding, Padding + HeaderHeight + UiStyle.Gap);
        menu.TabList = list.GameObject;
        // Each Page call adds the next child of the list, so these three calls fix the page order:
        // levels 0, tutorials 1, settings 2. Moving one of them would put a page under another
        // tab's number.
        var levels = BuildLevels(Page(list.GameObject, "Levels"));
        var tutorialPage = BuildTutorials(Page(list.GameObject, "Tutorials"), menu, tutorials);
        menu.Tutorial = tutorialPage.Panel;
        var settings = BuildSettings(Page(list.GameObject, "Settings"));
        panel.GameObject.SetActive(false);
        // The title label is read back from the menu, where BuildHeader stored it, so the header
        // has to be built before this point.
        return new MenuTabs(back, menu.TabTitle, levels, tutorialPage, settings);
    }

    /// <summary>
    /// Makes the back button and the page title in the card's top left corner. The button is
    /// returned, while the title is passed on through menu.TabTitle; its text starts empty because
    /// it depends on the tab shown.
    /// </summary>
    private static Button BuildHeader(GameObject card, MenuManager menu)
    {
        var back = UiBuilder.CreateIconButton(card, "BackButton", Icon.Back, "Back");
        back.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(Padding, Padding), new Vector2(HeaderHeight));
        back.OnClick += menu.CloseTab;
        var title = UiBuilder.CreateLabel(card, "PageTitle", "", TextStyle.Title);
        title.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(Padding + HeaderHeight + UiStyle.Gap + 4f, Padding), new Vector2(CardWidth / 2f, HeaderHeight));
        menu.TabTitle = title;
        return back;
    }

    /// <summary>
    /// Makes an empty page that fills the list. Pages lie on top of each other, so each starts
    /// inactive and one at a time can be shown.
    /// </summary>
    private static GameObject Page(GameObject list, string name)
    {
        var page = UiBuilder.CreateRect(list, name);
        page.Fill();
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    /// <summary>
    /// Builds the row of list tabs, the caption beside it and the pages below from one table, then
    /// gives the viewer the matching collections. Buttons, captions and pages are all made in table
    /// order, so one index stands for the same list in each of them.
    /// </summary>
    private static LevelLists BuildLevels(GameObject page)
    {
        var viewer = page.AddComponent<LevelViewer>();

        // One row per level list, in tab order: the tab's label, its caption, and the builder of its page, which
        // adds the page as the next child of the tab pages. Another list is one more row.
        GameObject? campaign = null;
        CommunityViewer? community = null;
        WorkshopFiles? workshop = null;
        (string Label, string Title, Action<GameObject> Build)[] levelTabs =
        [
            ("Campaign", "Each win opens the two levels after it", pages => campaign = BuildCampaign(pages, viewer)),
            ("Community", "Levels published by every player", pages => community = BuildCommunity(pages)),
            ("Workshop", "The levels you made", pages => workshop = WorkshopPage.Build(pages)),
        ];

        var tabs = UiBuilder.CreateRect(page, "TabButtons");
        // Each tab is counted with a gap after it, so three tabs take 540 plus three gaps. That
        // leaves a spare gap after the last tab, and the caption starts one more gap to the right.
        tabs.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(levelTabs.Length * (TabWidth + UiStyle.Gap), TabHeight));
        var row = tabs.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = UiStyle.Gap;
        row.ControlChildWidth = true;
        row.ControlChildHeight = true;
        row.ChildForceExpandHeight = true;
        var buttons = new List<Button>();
        foreach (var (label, _, _) in levelTabs)
        {
            var button = UiBuilder.CreateButton(tabs.GameObject, label + "Tab", label, null, accent: false);
            button.GameObject.AddComponent<LayoutElement>().PreferredWidth = TabWidth;
            // The button variable is declared inside the loop, so each handler captures its own
            // button and passes that one to the viewer.
            button.OnClick += () => viewer.SetButton(button);
            buttons.Add(button);
        }
        var caption = UiBuilder.CreateLabel(page, "TabTitle", "", TextStyle.Body);
        caption.Color = UiColors.InkMuted;
        caption.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(tabs.SizeDelta.X + UiStyle.Gap, 0f), new Vector2(CardWidth / 2f, TabHeight));

        var pages = UiBuilder.CreateRect(page, "TabPages");
        pages.Fill();
        pages.OffsetMin = new Vector2(0f, TabHeight + (UiStyle.Gap * 2f));
        foreach (var (_, _, build) in levelTabs)
        {
            // Running the builders is what fills campaign, community and workshop, through the
            // captured variables. Until this loop ends they are null.
            build(pages.GameObject);
        }

        viewer.TabButtons = buttons;
        viewer.TabPages = pages.GameObject;
        viewer.TabTitles = [.. levelTabs.Select(tab => tab.Title)];
        viewer.TabTitle = caption;
        // The buttons are picked by position, so reordering the table would hand out the wrong
        // ones here without an error. The pages are held by name and checked, because the compiler
        // cannot tell that the lambdas have run.
        return new LevelLists(viewer, page, buttons[0], buttons[1], buttons[2], Built(campaign), Built(community), Built(workshop));
    }

    /// <summary>
    /// Turns a captured nullable into a usable reference. If a row was dropped from the table, this
    /// throws while the menu is being built, naming the missing type, rather than leaving a null to
    /// surface later.
    /// </summary>
    private static T Built<T>(T? part)
        where T : class => part ?? throw new InvalidOperationException($"The menu's level lists were built without their {typeof(T).Name}.");

    /// <summary>
    /// Makes the scrolling page of campaign levels and returns its object. The viewer receives both
    /// the grid settings, by way of LevelPackList, and the template for its cells.
    /// </summary>
    private static GameObject BuildCampaign(GameObject pages, LevelViewer viewer)
    {
        var scroll = UiBuilder.CreateScrollView(pages, "Main");
        RectTransform.Of(scroll.GameObject).Fill();
        LevelPackList.Configure(viewer, scroll.Content!.GameObject, CellSize, UiStyle.Gap * 1.5f);

        viewer.CellTemplate = LevelCell();
        return scroll.GameObject;
    }

    /// <summary>
    /// The community page starts hidden, while the campaign page made before it is left active.
    /// </summary>
    private static CommunityViewer BuildCommunity(GameObject pages)
    {
        var community = UiBuilder.CreateRect(pages, "Community");
        community.Fill();
        community.GameObject.SetActive(false);
        return CommunityPages.Build(community.GameObject);
    }

    /// <summary>A level cell: the number in the middle, a lock in its place while locked, the best score along the bottom.</summary>
    private static Template LevelCell() => new("LevelMain", cell =>
    {
        // All of the cell is built on the object passed in and held in locals, so cells share no
        // state. The LevelMain component collects the parts that change from level to level:
        // number, marks, lock and score fill.
        cell.AddComponent<RectTransform>();
        var background = cell.AddComponent<Image>();
        background.Color = UiColors.Surface;
        background.CornerRadius = UiStyle.CornerRadius;
        background.OutlineColor = UiColors.Outline;
        background.OutlineWidth = 1.5f;
        var button = cell.AddComponent<Button>();
        button.SelectedTint = new Color(0.8f, 0.82f, 0.88f);
        var level = cell.AddComponent<LevelMain>();
        level.Button = button;

        var number = UiBuilder.CreateLabel(cell, "Number", "", TextStyle.Title, Alignment.Center);
        number.FontSize = 48f;
        number.RectTransform.Fill();
        // Lifts the number's lower edge by 16, twice the bar height, which centres it a little
        // above the middle of the cell.
        number.RectTransform.OffsetMax = new Vector2(0f, -ScoreBarHeight * 2f);
        level.NumberText = number;

        var marks = UiBuilder.CreateRect(cell, "Marks");
        // The strip is 56 wide. Three marks need 3 * 14 plus two gaps of 4.67, about 51, and fit;
        // four would need 70, so a higher LevelMain.MostMarks calls for a wider strip.
        marks.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, MarkSize), new Vector2(MarkSize * 4f, MarkSize));
        var row = marks.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = MarkSize / 3f;
        row.ChildAlignment = Alignment.Center;
        row.ControlChildWidth = true;
        row.ControlChildHeight = true;
        for (var i = 0; i < LevelMain.MostMarks; i++)
        {
            var mark = UiBuilder.CreateIcon(marks.GameObject, "Mark", Icon.Star, UiColors.InkMuted);
            // Marks ignore the pointer so that a click on one still reaches the cell's button. The
            // score bar and its fill do the same.
            mark.RaycastTarget = false;
            var size = mark.GameObject.AddComponent<LayoutElement>();
            size.PreferredWidth = MarkSize;
            size.PreferredHeight = MarkSize;
            level.Marks.Add(mark.GameObject);
        }

        var padlock = UiBuilder.CreateIcon(cell, "Lock", Icon.Lock, UiColors.InkMuted);
        // An inset of 0.32 * 132, about 42 on each side, leaves a padlock of about 48 in the
        // middle of the cell.
        padlock.RectTransform.Fill(CellSize * 0.32f);
        level.LockImage = padlock.GameObject;

        var track = UiBuilder.CreatePanel(cell, "ScoreBar", UiColors.Track, ScoreBarHeight / 2f);
        track.RaycastTarget = false;
        // The pivot is on the bottom edge, so the bar floats 12 above the cell's bottom and is 0.7
        // * 132, about 92, wide.
        track.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -ScoreBarHeight * 1.5f), new Vector2(CellSize * 0.7f, ScoreBarHeight));
        var fill = UiBuilder.CreatePanel(track.GameObject, "Fill", UiColors.Accent, ScoreBarHeight / 2f);
        fill.RaycastTarget = false;
        // With the right anchor at 0 the fill takes no share of the track's width. Moving that
        // anchor towards 1 widens it in proportion, whatever the track's size.
        fill.RectTransform.AnchorMax = new Vector2(0f, 1f);
        level.ScoreFill = fill.RectTransform;
    });

    /// <summary>
    /// Builds the sheet with the tutorial card, the page counter and a step button on either side.
    /// The buttons only tell the menu to move by -1 or 1; the menu reaches the panel through
    /// menu.Tutorial, which Build sets from the result.
    /// </summary>
    private static TutorialPage BuildTutorials(GameObject page, MenuManager menu, TutorialData tutorials)
    {
        var sheet = UiBuilder.CreatePanel(page, "Sheet", UiColors.Surface);
        sheet.RectTransform.Fill();
        // Both sides are drawn in by a button's width plus two gaps, which keeps the step buttons
        // clear of the sheet.
        sheet.RectTransform.OffsetMin = new Vector2(HeaderHeight + (UiStyle.Gap * 2f), 0f);
        sheet.RectTransform.OffsetMax = new Vector2(-(HeaderHeight + (UiStyle.Gap * 2f)), 0f);
        var holder = UiBuilder.CreateRect(sheet.GameObject, "Card");
        holder.Fill(Padding);
        var panel = TutorialPanel.Build(holder.GameObject, tutorials);
        panel.ArrowAngle = LevelScene.ArrowAngle;
        // The counter belongs to the sheet rather than to the holder, and the panel gets a
        // reference so that it can write the text.
        panel.CountText = UiBuilder.CreateLabel(sheet.GameObject, "Count", "", TextStyle.Caption, Alignment.Center);
        panel.CountText.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -Padding), new Vector2(ColumnWidth, Padding));
        var previous = StepButton(page, "PreviousButton", Icon.ArrowLeft, "Previous page", 0f);
        previous.OnClick += () => menu.SkipTutorial(-1);
        var next = StepButton(page, "NextButton", Icon.ArrowRight, "Next page", 1f);
        next.OnClick += () => menu.SkipTutorial(1);
        return new TutorialPage(panel, previous, next);
    }

    /// <summary>
    /// The side is 0 for the left edge and 1 for the right. It serves as both anchor and pivot, so
    /// the button lies flush with that edge at half height.
    /// </summary>
    private static Button StepButton(GameObject page, string name, IconArt icon, string tooltip, float side)
    {
        var button = UiBuilder.CreateIconButton(page, name, icon, tooltip, accent: true);
        // Half the button's size as radius makes it a circle. The Image has to be there already,
        // put on by CreateIconButton.
        button.GameObject.GetComponent<Image>()!.CornerRadius = HeaderHeight / 2f;
        button.RectTransform.Place(new Vector2(side, 0.5f), new Vector2(side, 0.5f), Vector2.Zero, new Vector2(HeaderHeight));
        return button;
    }

    /// <summary>
    /// Puts the toggles in the left column and the account box, volumes and community settings in
    /// the right one. SettingManager is added first because the helpers store their controls in it
    /// or hook its methods.
    /// </summary>
    private static SettingsPage BuildSettings(GameObject page)
    {
        var settings = page.AddComponent<SettingManager>();
        var toggles = UiBuilder.CreateRect(page, "Toggles");
        // The height is counted by hand for six rows and the five gaps between them, so another
        // toggle needs both numbers raised.
        toggles.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(ColumnWidth, (6f * RowHeight) + (5f * UiStyle.Gap)));
        var column = toggles.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = UiStyle.Gap;
        column.ControlChildWidth = true;
        column.ControlChildHeight = true;
        column.ChildForceExpandWidth = true;
        settings.TutorialToggle = Toggle(toggles.GameObject, "TutorialToggle", "Show tutorials");
        settings.MusicToggle = Toggle(toggles.GameObject, "MusicToggle", "Music");
        settings.SoundToggle = Toggle(toggles.GameObject, "SoundToggle", "Sound effects");
        settings.AutoFocusToggle = Toggle(toggles.GameObject, "AutoFocusToggle", "Move to the next slot");
        settings.ColorBlindToggle = Toggle(toggles.GameObject, "ColorBlindToggle", "Colour-blind patterns and symbols");
        settings.FullScreenToggle = Toggle(toggles.GameObject, "FullScreenToggle", "Full screen");

        var offline = BuildAccount(page, settings);
        settings.MusicVolumeSlider = VolumeSlider(page, "MusicVolume", "Music volume", 0);
        settings.SoundVolumeSlider = VolumeSlider(page, "SoundVolume", "Sound volume", 1);

        // The right column, under the volumes: the toggles fill the left one.
        var community = CommunitySettingsPage.Build(page, new Vector2(CardWidth - (2f * Padding) - ColumnWidth, AccountHeight + (3f * UiStyle.Gap) + (2f * RowHeight)));
        // Created with no text and stored in settings.VersionText; anchored to the lower right
        // corner of the page.
        var version = UiBuilder.CreateLabel(page, "Version", "", TextStyle.Caption, Alignment.Right);
        version.Color = UiColors.InkMuted;
        version.RectTransform.Place(Vector2.One, Vector2.One, Vector2.Zero, new Vector2(ColumnWidth, UiStyle.CaptionSize + 8f));
        settings.VersionText = version;
        return new SettingsPage(settings, page, offline, community);
    }

    /// <summary>A captioned slider in the right column, <paramref name="row"/> rows under the account box.</summary>
    private static Slider VolumeSlider(GameObject page, string name, string caption, int row)
    {
        // Row 0 starts one gap below the account box and row 1 another 56 plus a gap further down.
        // The community settings start one gap below row 1, so a third slider would land on them.
        var top = AccountHeight + UiStyle.Gap + (row * (RowHeight + UiStyle.Gap));
        var box = UiBuilder.CreatePanel(page, name, UiColors.Surface);
        box.OutlineColor = UiColors.Outline;
        box.OutlineWidth = 1.5f;
        box.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(0f, top), new Vector2(ColumnWidth, RowHeight));
        var label = UiBuilder.CreateLabel(box.GameObject, "Label", caption);
        label.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(UiStyle.Gap + 6f, 0f), new Vector2(SliderCaption, RowHeight));
        var slider = UiBuilder.CreateSlider(box.GameObject, "Slider");
        // The width left after the caption and three gaps ends the slider two gaps short of the
        // box's right edge.
        slider.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(SliderCaption + UiStyle.Gap, 0f), new Vector2(ColumnWidth - SliderCaption - (3f * UiStyle.Gap), 24f));
        return slider;
    }

    /// <summary>A row that is its own button: the check mark is its first child, drawn inside a box at the right.</summary>
    private static Button Toggle(GameObject column, string name, string label)
    {
        var row = UiBuilder.CreatePanel(column, name, UiColors.Surface);
        row.OutlineColor = UiColors.Outline;
        row.OutlineWidth = 1.5f;
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var box = new Vector2(RowHeight - (UiStyle.Gap * 1.5f));
        var boxAt = new Vector2(-UiStyle.Gap, 0f);
        // Has to be made before the frame and the label, since creation order decides which child
        // comes first.
        var check = UiBuilder.CreatePanel(row.GameObject, "Check", UiColors.Accent, 8f);
        check.RaycastTarget = false;
        check.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), boxAt, box);
        var mark = UiBuilder.CreateIcon(check.GameObject, "Mark", Icon.Check, UiColors.AccentInk);
        mark.RectTransform.Fill(6f);
        // The frame is a separate, see-through panel over the check, so the empty box can stay
        // visible when the check is hidden.
        var frame = UiBuilder.CreatePanel(row.GameObject, "Box", Color.Clear, 8f);
        frame.RaycastTarget = false;
        frame.OutlineColor = UiColors.Outline;
        frame.OutlineWidth = 2f;
        frame.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), boxAt, box);
        var text = UiBuilder.CreateLabel(row.GameObject, "Label", label);
        text.RectTransform.Fill();
        text.RectTransform.OffsetMin = new Vector2(UiStyle.Gap + 6f, 0f);
        return row.GameObject.AddComponent<Button>();
    }

    /// <summary>The signed-in group and the signed-out group share a parent, so that one is shown alone.</summary>
    private static GameObject BuildAccount(GameObject page, SettingManager settings)
    {
        var account = UiBuilder.CreatePanel(page, "Account", UiColors.Surface);
        account.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(ColumnWidth, AccountHeight));
        var caption = UiBuilder.CreateLabel(account.GameObject, "Caption", "Game services", TextStyle.Caption);
        caption.Color = UiColors.InkMuted;
        caption.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(Padding, Padding - 8f), new Vector2(ColumnWidth, UiStyle.CaptionSize + 8f));
        var groups = UiBuilder.CreateRect(account.GameObject, "Groups");
        groups.Fill(Padding);
        // The caption ends at 28 + CaptionSize and the groups start 8 below that, so the two never
        // overlap.
        groups.OffsetMin = new Vector2(Padding, Padding + UiStyle.CaptionSize + 8f);

        var online = Group(groups.GameObject, "Online");
        settings.UserName = UiBuilder.CreateLabel(online, "UserName", "", TextStyle.Body);
        settings.UserName.Bold = true;
        // The name keeps to the upper half of the group and the button stands at the bottom. The
        // hint in the other group is cut the same way.
        settings.UserName.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        AccountButton(online, "SignOutButton", "Sign out", accent: false).OnClick += settings.SignOut;
        settings.UserOnline = online;

        var offline = Group(groups.GameObject, "Offline");
        var hint = UiBuilder.CreateLabel(offline, "Hint", "Sign in for achievements and the leaderboard", TextStyle.Caption);
        hint.Color = UiColors.InkMuted;
        hint.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        AccountButton(offline, "SignInButton", "Sign in", accent: true).OnClick += settings.SignIn;
        // The online group is stored on settings, while this one goes back to the caller for the
        // SettingsPage.
        return offline;
    }

    /// <summary>
    /// Each group fills the same area, so the two cover one another if both are active.
    /// </summary>
    private static GameObject Group(GameObject parent, string name)
    {
        var group = UiBuilder.CreateRect(parent, name);
        group.Fill();
        return group.GameObject;
    }

    /// <summary>
    /// Places the button at the group's lower left and returns it, so the caller can attach the
    /// click handler in the same statement.
    /// </summary>
    private static Button AccountButton(GameObject group, string name, string label, bool accent)
    {
        var button = UiBuilder.CreateButton(group, name, label, null, accent);
        button.RectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, new Vector2(180f, RowHeight - 8f));
        return button;
    }
}
