/*
 * Puts together the menu world: lasting objects, a backdrop of turning cubes, and one canvas with
 * the title screen, the tab pages and the quit question. Register ties the builder to a scene
 * index, and Build does the work in a fixed order. The canvas stays inactive while the helpers
 * create controls, connect their clicks to MenuManager and store references in it; it is switched
 * on only when all are in place. Game services and Firebase are set up after that. The result is a
 * registered MenuSceneHandle through which the parts can be reached.
 */
using System.Numerics;
using Abstract;
using Cubes;
using Custom;
using Data;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using MainMenu;
using Managers;
using Services;

namespace Scenes;

/// <summary>
/// Builds the menu scene: a few turning cubes over the gradient, the title screen with its buttons and the
/// new-skins badge, and the tab pages over it (level lists, tutorials, settings).
/// </summary>
public static class MenuScene
{
    /// <summary>
    /// The number under which Register files this scene with the world.
    /// </summary>
    public const int Index = 0;
    private const float BackdropSize = 4.5f;
    private const float Margin = 96f;
    private const float MenuWidth = 380f;
    private const float PlayHeight = 76f;
    private const float ButtonHeight = 56f;
    private const float CornerButtonSize = 64f;

    /// <summary>
    /// Title, tagline and buttons are stacked by hand: the title takes 62 to 186.8 (104 * 1.2
    /// high), the tagline ends at 218.8 and the buttons start at 252. A larger TitleSize eats into
    /// that last space of about 33.
    /// </summary>
    private const float TitleTop = 62f;
    private const float TitleSize = 104f;
    private const float ButtonsTop = 252f;
    private const float CornerItemWidth = 112f;
    private const float BadgeSize = 28f;
    private const float QuestionWidth = 420f;
    private const float QuestionHeight = 190f;
    private const int ServicesCanvasOrder = 20;
    private const float MenuNoticeTop = 4f;


    /// <summary>
    /// The assets are captured by the lambda, so each build of the scene uses the same ones.
    /// </summary>
    public static void Register(World world, WorldAssets assets) =>
        world.Scenes.Register(Index, "Menu", SceneBindings.Checked("menu", w => Build(w, assets)));

    /// <summary>
    /// Uses the shared skins and loads the tutorial data anew on each call. The longer overload
    /// takes both from its caller.
    /// </summary>
    public static MenuSceneHandle Build(World world, WorldAssets assets) => Build(world, assets, CubeModelData.Shared, TutorialData.Load());

    public static MenuSceneHandle Build(World world, WorldAssets assets, CubeModelData skins, TutorialData tutorials)
    {
        // Comes first, and its result is kept because the handle returned at the end carries the
        // back key action.
        var backKey = LastingObjects.Create(world);
        AddBackdrop(world, assets);
        var canvas = UiBuilder.CreateCanvas(world, "MenuCanvas");
        var root = canvas.GameObject;
        // Switched off before any component is added, so none of them is active with its
        // references still missing.
        root.SetActive(false);
        var menu = root.AddComponent<MenuManager>();
        menu.Skins = skins;
        // Later children are drawn over earlier ones, so the order title, tabs, quit question is
        // also the stacking order.
        var title = BuildTitle(root, menu);
        var tabs = MenuPages.Build(root, menu, tutorials);

        // Above the title and above the open card, which starts lower.
        Abstract.NoticeArea.Mark(root, 1f, 0f, 0f, MenuNoticeTop);
        // These screens are made only when the platform is the local implementation; with another
        // one, no services canvas is created. They get a canvas of their own, so hiding the menu's
        // root does not hide them.
        if (GameContext.Of(world).ServiceManager.Platform is LocalGameServices services)
        {
            ServiceScreens.Create(UiBuilder.CreateCanvas(world, "ServicesCanvas", ServicesCanvasOrder).GameObject, services);
        }
        // On the menu the back key closes an open question first, then the tab pages; on the title screen it asks
        // whether to quit.
        BuildQuitQuestion(root, menu);
        LastingObjects.RouteBackKey(world, () =>
        {
            // The viewer is looked up on each key press. Comparing with true covers three cases:
            // no viewer gives null and goes on to the menu, a viewer that had nothing to close
            // gives false and does the same, and true ends the key press here.
            if (WorkshopViewer.Of(world)?.Back() != true)
            {
                menu.Back();
            }
        });
        root.SetActive(true);

        // Both setups run once the menu is complete and active, so whatever they report can
        // already be shown.
        GameContext.Of(world).ServiceManager.Setup();
        GameContext.Of(world).FirebaseManager.Setup();
        return new MenuSceneHandle(menu, title, tabs, backKey).Register();
    }


    /// <summary>
    /// Adds the camera, the gradient and five cubes of different types. The cubes hang under one
    /// parent object, and each gets its own phase so that no two turn alike.
    /// </summary>
    private static void AddBackdrop(World world, WorldAssets assets)
    {
        SceneBackdrop.AddCamera(world, 30f, 45f, BackdropSize, new Vector2(0.7f, 0.52f));
        SceneBackdrop.AddBackground(world, assets, SceneBackdrop.MenuTop, SceneBackdrop.MenuBottom);

        var cubes = world.CreateObject("Cubes");
        AddCube(cubes, assets, new Vector3(0f, 0f, 0f), 1.6f, CubeType.Type1, 0f);
        AddCube(cubes, assets, new Vector3(2.2f, -0.6f, -1.2f), 1f, CubeType.Type2, 1.3f);
        AddCube(cubes, assets, new Vector3(-1.6f, 1.4f, 1.9f), 0.8f, CubeType.Type3, 2.1f);
        AddCube(cubes, assets, new Vector3(-2.4f, -0.2f, -0.6f), 0.7f, CubeType.Type4, 3.4f);
        AddCube(cubes, assets, new Vector3(1.4f, 1.7f, -0.4f), 0.55f, CubeType.Default, 4.6f);
    }

    /// <summary>
    /// One phase value drives the starting turn, the speed and the tilt of the axis. Phase 0 gives
    /// no turn, speed 14 and no z tilt; phase 1.3 gives a turn of 52, speed 19.2 and a z of 0.26.
    /// </summary>
    private static void AddCube(GameObject parent, WorldAssets assets, Vector3 position, float size, CubeType type, float phase)
    {
        var cube = parent.World.CreateObject(type.ToString(), parent);
        cube.Transform.LocalPosition = position;
        cube.Transform.LocalScale = new Vector3(size);
        // The axis (1, 0.4, 0.2) is about 1.095 long, so it is normalised to give a proper
        // rotation.
        cube.Transform.Rotate(Vector3.Normalize(new Vector3(1f, 0.4f, 0.2f)), phase * 40f);
        var turning = cube.AddComponent<TurningCube>();
        turning.Speed = 14f + (phase * 4f);
        turning.Axis = new Vector3(0.3f, 1f, 0.2f * phase);
        turning.Phase = phase;
        // The cubes share one mesh and one material. Colour and pattern go into a property block
        // for each renderer, since writing them to the material would recolour all five.
        var block = new MaterialPropertyBlock();
        var color = ConstantsManager.GetColor(type);
        block.SetColor(CubeIdentity.Color0, color);
        block.SetColor(CubeIdentity.Color1, color);
        // The colour-blind option is read here, once, as the cube is made. Both pattern slots get
        // the same value, as both colours do, so the cube looks uniform.
        var pattern = ColorMarks.Pattern(type, GameContext.Of(parent.World).Options.ColorBlind);
        block.SetInt(CubeIdentity.Pattern0, pattern);
        block.SetInt(CubeIdentity.Pattern1, pattern);
        block.SetInt(CubeIdentity.IsValidParameter, 1);
        WorldAssets.AddRenderer(cube, assets.Cube, assets.CubeMaterial).SetPropertyBlock(block);
    }

    /// <summary>
    /// Lays out the name, the tagline, the column of main buttons and the corner row, and connects
    /// each button to the menu. All of it sits under one object that fills the canvas.
    /// </summary>
    private static MenuTitle BuildTitle(GameObject root, MenuManager menu)
    {
        var title = UiBuilder.CreateRect(root, "Title");
        title.Fill();
        var screen = title.GameObject;

        var name = UiBuilder.CreateLabel(screen, "GameTitle", "Tumble", TextStyle.Title);
        name.FontSize = TitleSize;
        name.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(Margin - 6f, TitleTop), new Vector2(MenuWidth + 200f, TitleSize * 1.2f));
        var tagline = UiBuilder.CreateLabel(screen, "Tagline", "Roll it. Paint it. Program it.", TextStyle.Body);
        tagline.Color = UiColors.InkMuted;
        tagline.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(Margin, TitleTop + (TitleSize * 1.2f)), new Vector2(MenuWidth + 200f, 32f));

        var buttons = UiBuilder.CreateRect(screen, "Buttons");
        // The height allows for the tall Play button and five more with a gap before each: 76 + 5
        // * 56 = 356, plus five gaps. Another button needs the 5 raised.
        buttons.Place(Vector2.Zero, Vector2.Zero, new Vector2(Margin, ButtonsTop), new Vector2(MenuWidth, PlayHeight + (5f * (ButtonHeight + UiStyle.Gap))));
        var column = buttons.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = UiStyle.Gap;
        column.ControlChildWidth = true;
        column.ControlChildHeight = true;
        column.ChildForceExpandWidth = true;

        var play = MenuButton(buttons.GameObject, "PlayButton", "Play", Icon.Play, accent: true, PlayHeight);
        play.OnClick += menu.Play;
        var daily = DailyButton(buttons.GameObject);
        var levels = MenuButton(buttons.GameObject, "LevelsButton", "Levels", Icon.Square, accent: false, ButtonHeight);
        levels.OnClick += () => menu.DisplayTab(MenuPages.LevelsTab);
        var tutorials = MenuButton(buttons.GameObject, "TutorialsButton", "How to play", Icon.FunctionCall, accent: false, ButtonHeight);
        tutorials.OnClick += () => menu.DisplayTab(MenuPages.TutorialsTab);
        var settings = MenuButton(buttons.GameObject, "SettingsButton", "Settings", Icon.Hexagon, accent: false, ButtonHeight);
        settings.OnClick += () => menu.DisplayTab(MenuPages.SettingsTab);
        var quit = MenuButton(buttons.GameObject, "QuitButton", "Quit", Icon.Cross, accent: false, ButtonHeight);
        quit.OnClick += menu.Quit;

        var (cube, achievements, leaderboard, rate) = BuildCorner(screen, menu);
        return new MenuTitle(play, daily, levels, tutorials, settings, quit, cube, achievements, leaderboard, rate);
    }

    /// <summary>A modal card over the title screen; Escape answers "Stay", Enter "Quit".</summary>
    private static void BuildQuitQuestion(GameObject root, MenuManager menu)
    {
        // Covers the whole canvas, so the title screen and tabs lie behind it while the question
        // is open.
        var backdrop = UiBuilder.CreatePanel(root, "QuitQuestion", UiColors.Ink.WithAlpha(0.45f), 0f);
        backdrop.RectTransform.Fill();
        var keys = backdrop.GameObject.AddComponent<KeyLayer>();
        keys.Blocks = true;
        // Returning true marks a key as dealt with. Other keys give false, and the Blocks flag is
        // set on the layer for those.
        keys.Handler = key => key switch
        {
            Key.Back => Answer(menu.StayOpen),
            Key.Enter => Answer(menu.Quit),
            _ => false,
        };
        var card = UiBuilder.CreatePanel(backdrop.GameObject, "Card", UiColors.Panel.WithAlpha(1f));
        card.OutlineColor = UiColors.Outline;
        card.OutlineWidth = 1.5f;
        card.RectTransform.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(QuestionWidth, QuestionHeight));
        var question = UiBuilder.CreateLabel(card.GameObject, "Question", "Quit Tumble?", TextStyle.Title, Alignment.Center);
        question.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(QuestionWidth, 48f));
        var stay = UiBuilder.CreateButton(card.GameObject, "StayButton", "Stay", null, accent: true);
        // The pivot is the button's lower right corner, half a gap left of the centre line. The
        // quit button mirrors this, so the pair is centred with exactly one gap between.
        stay.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(1f, 1f), new Vector2(-UiStyle.Gap / 2f, -28f), new Vector2(150f, ButtonHeight));
        stay.OnClick += menu.StayOpen;
        var quit = UiBuilder.CreateButton(card.GameObject, "ConfirmQuitButton", "Quit", Icon.Cross, accent: false);
        quit.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 1f), new Vector2(UiStyle.Gap / 2f, -28f), new Vector2(150f, ButtonHeight));
        quit.OnClick += menu.Quit;
        // The menu opens and closes the question through this reference, so it is set before the
        // card is hidden.
        menu.QuitQuestion = backdrop.GameObject;
        backdrop.GameObject.SetActive(false);
    }

    /// <summary>
    /// Lets a method without a result stand in a switch arm that must give a bool; the key always
    /// counts as handled.
    /// </summary>
    private static bool Answer(Action answer)
    {
        answer();
        return true;
    }

    /// <summary>The Daily tile plays the puzzle of the day; its spinner turns while the level is fetched.</summary>
    private static Button DailyButton(GameObject parent)
    {
        var button = MenuButton(parent, "DailyButton", DailyTile.Caption, Icon.Star, accent: false, ButtonHeight);
        var tile = button.GameObject.AddComponent<DailyTile>();
        // Found by name, so this relies on CreateButton naming its text child "Label". A different
        // name would throw here, while the scene is being built.
        tile.Label = button.GameObject.FindChild("Label")!.GetComponent<Text>()!;
        tile.Spinner = CommunityPages.Spinner(button.GameObject, "Spinner", new Vector2(0.92f, 0.5f));
        // Shrinks the spinner to 0.6 * 56 = 33.6, so it fits inside the button near its right end.
        RectTransform.Of(tile.Spinner).SizeDelta = new Vector2(ButtonHeight * 0.6f);
        button.OnClick += tile.Open;
        return button;
    }

    /// <summary>
    /// The height goes into a LayoutElement because the column sets its children's sizes, so a size
    /// set on the button itself would be overwritten. An accent button also gets title-size text.
    /// </summary>
    private static Button MenuButton(GameObject parent, string name, string label, IconArt icon, bool accent, float height)
    {
        var button = UiBuilder.CreateButton(parent, name, label, icon, accent);
        button.GameObject.AddComponent<LayoutElement>().PreferredHeight = height;
        if (accent)
        {
            var text = button.GameObject.FindChild("Label")!.GetComponent<Text>()!;
            text.FontSize = UiStyle.TitleSize;
        }
        return button;
    }

    /// <summary>The row of round buttons in the lower right: cube (with the new-skins badge), achievements, leaderboard, rate.</summary>
    private static (Button Cube, Button Achievements, Button Leaderboard, Button Rate) BuildCorner(GameObject screen, MenuManager menu)
    {
        var corner = UiBuilder.CreateRect(screen, "Corner");
        // The sum of one button, a gap and the caption's height, which is just what CornerButton
        // stacks in each item.
        var height = CornerButtonSize + UiStyle.Gap + UiStyle.CaptionSize + 8f;
        corner.Place(Vector2.One, Vector2.One, new Vector2(-Margin / 2f, -Margin / 2f), new Vector2(4f * CornerItemWidth, height));
        var row = corner.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ControlChildWidth = true;
        row.ControlChildHeight = true;
        row.ChildForceExpandHeight = true;

        var cube = CornerButton(corner.GameObject, "CubeButton", "Cube", Icon.Square);
        cube.OnClick += menu.Cube;
        // The badge is a child of the cube button and therefore moves with it.
        BuildBadge(cube.GameObject, menu);
        var achievements = CornerButton(corner.GameObject, "AchievementsButton", "Achievements", Icon.Star);
        achievements.OnClick += menu.ShowAchievements;
        var leaderboard = CornerButton(corner.GameObject, "LeaderboardButton", "Leaderboard", Icon.Podium);
        leaderboard.OnClick += menu.ShowLeaderboard;
        var rate = CornerButton(corner.GameObject, "RateButton", "Rate", Icon.Diamond);
        rate.OnClick += menu.Rate;
        return (cube, achievements, leaderboard, rate);
    }

    private static Button CornerButton(GameObject row, string name, string caption, IconArt icon)
    {
        // The item takes the name without its suffix, so "CubeButton" sits inside "Cube". The
        // button keeps the full name.
        var item = UiBuilder.CreateRect(row, name.Replace("Button", "", StringComparison.Ordinal));
        item.GameObject.AddComponent<LayoutElement>().PreferredWidth = CornerItemWidth;
        var button = UiBuilder.CreateIconButton(item.GameObject, name, icon, caption);
        var background = button.GameObject.GetComponent<Image>()!;
        // A radius of 32 on a button of 64 gives a circle.
        background.CornerRadius = CornerButtonSize / 2f;
        button.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(CornerButtonSize));
        var label = UiBuilder.CreateLabel(item.GameObject, "Caption", caption, TextStyle.Caption, Alignment.Center);
        label.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(CornerItemWidth, UiStyle.CaptionSize + 8f));
        return button;
    }

    /// <summary>
    /// Hands the badge and its number to the menu, which can then show, hide and count without
    /// searching the tree. The "0" is only the starting text.
    /// </summary>
    private static void BuildBadge(GameObject cube, MenuManager menu)
    {
        var badge = UiBuilder.CreatePanel(cube, "Badge", Color.FromBytes(232, 76, 92), BadgeSize / 2f);
        // The badge covers part of the cube button, so it lets clicks through to it.
        badge.RaycastTarget = false;
        // The badge's centre lies 6 in from the button's top right corner. With a radius of 14 it
        // sticks out by 8 on both sides.
        badge.RectTransform.Place(new Vector2(1f, 0f), new Vector2(0.5f), new Vector2(-6f, 6f), new Vector2(BadgeSize));
        var count = UiBuilder.CreateLabel(badge.GameObject, "Count", "0", TextStyle.Caption, Alignment.Center);
        count.Color = UiColors.AccentInk;
        count.Bold = true;
        menu.Badge = badge.GameObject;
        menu.BadgeText = count;
    }
}
