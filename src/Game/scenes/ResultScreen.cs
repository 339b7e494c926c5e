using System.Numerics;
using Data;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using MainMenu;
using Managers;

namespace Scenes;

/// <summary>
/// Builds the result screen of the level scene: a dimmed backdrop with a centred card holding two pages, the results
/// (level, score and best, the six statistics with their challenge indicators, the buttons) and the tutorial card.
/// </summary>
public static class ResultScreen
{
    public const float CardWidth = 600f;
    public const float CardHeight = 540f;

    /// <summary>
    /// How far below the middle the card sits: a two-line notice above it leaves the card's top in sight, and the
    /// run's timeline under it keeps a margin from its lower edge (the card is as tall as both allow at 16:9).
    /// </summary>
    public const float CardDrop = 27f;
    public const float RowHeight = 38f;
    public const float ButtonWidth = 176f;

    private const float Padding = 24f;
    private const float HeaderHeight = 48f;
    private const float ScoreTop = HeaderHeight + UiStyle.Gap;
    private const float ScoreHeight = 88f;
    /// <summary>
    /// With six statistics the table is 270 high and ends at 48 + Gap + 88 + 16 + 270 = 422 + Gap,
    /// while the buttons start at 512 - 52 = 460. After changing a height, check that the two still
    /// stay apart.
    /// </summary>
    private const float TableTop = ScoreTop + ScoreHeight + 16f;
    private const float RowSpacing = 6f;
    /// <summary>
    /// Sizes the indicator icons and also reserves room for them at the right end of the statistic
    /// rows.
    /// </summary>
    private const float IndicatorWidth = 28f;
    private const float RowInset = UiStyle.Gap + 4f;
    private const float ButtonHeight = 52f;
    private const float TutorialTop = 24f;
    /// <summary>
    /// Distance between the right edges of the target and the value; a value wider than this would
    /// run into the target.
    /// </summary>
    private const float TargetGap = 96f;

    /// <summary>
    /// Builds the screen, hidden, under <paramref name="canvasParent"/> (a canvas or an element filling one) with the
    /// result settings and the tutorial cards read from the assets; returns the card with its manager, every reference wired.
    /// </summary>
    public static ResultCard Build(GameObject canvasParent) =>
        Build(canvasParent, JsonAsset.LoadSection(GameSettings.ResourcePath, ResultSettings.SectionName, JsonAsset.Types.ResultSettings), TutorialData.Load());

    public static ResultCard Build(GameObject canvasParent, ResultSettings settings, TutorialData tutorials)
    {
        var root = UiBuilder.CreateRect(canvasParent, "ResultScreen");
        root.GameObject.SetActive(false);
        root.Fill();
        var backdrop = root.GameObject.AddComponent<Image>();
        backdrop.Color = UiColors.Ink.WithAlpha(0.45f);

        var manager = root.GameObject.AddComponent<ResultManager>();
        manager.Configure(settings);
        var keys = root.GameObject.AddComponent<KeyLayer>();
        keys.Blocks = true;
        keys.Handler = manager.HandleKey;

        var card = UiBuilder.CreatePanel(root.GameObject, "Card", UiColors.Panel.WithAlpha(1f));
        card.OutlineColor = UiColors.Outline;
        card.OutlineWidth = 1.5f;
        // A little below the middle: an achievement's notice above it then leaves the card's top in sight.
        card.RectTransform.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, CardDrop), new Vector2(CardWidth + ComparisonScreen.Width + Padding, CardHeight));

        var details = Page(card.GameObject, "Results");
        // The results keep their width; the comparison stands beside them, shown and hidden with them.
        RectTransform.Of(details).OffsetMax = new Vector2(-(Padding * 2f) - ComparisonScreen.Width, -Padding);
        manager.DetailsPanel = details;
        var comparison = ComparisonScreen.Build(details);
        var column = RectTransform.Of(comparison.GameObject);
        column.AnchorMin = new Vector2(1f, 0f);
        column.OffsetMin = new Vector2(Padding, 0f);
        column.OffsetMax = new Vector2(Padding + ComparisonScreen.Width, 0f);
        manager.Comparison = comparison;
        var (levelMain, levelLong) = BuildHeader(details, manager);
        var (score, best) = BuildScores(details, manager);
        var rows = BuildTable(details, manager);
        var (restart, finish, next) = BuildButtons(details, manager);

        var tutorial = Page(card.GameObject, "Tutorial");
        var (tutorialPanel, close) = BuildTutorial(tutorial, manager, tutorials);
        manager.TutorialPanel = tutorialPanel;
        tutorial.AddComponent(new CardWidthWhileShown { Card = card.RectTransform, Width = CardWidth });
        tutorial.SetActive(false);
        return new ResultCard(manager, card, comparison, details, tutorial, levelMain, levelLong, score, best, restart, finish, next, close, rows);
    }

    /// <summary>
    /// Both pages fill the same area inside the card, so showing one means hiding the other.
    /// </summary>
    private static GameObject Page(GameObject card, string name)
    {
        var page = UiBuilder.CreateRect(card, name);
        page.Fill(Padding);
        return page.GameObject;
    }

    private static (GameObject LevelMain, GameObject LevelLong) BuildHeader(GameObject page, ResultManager manager)
    {
        var main = Band(page, "LevelMain", 0f, HeaderHeight);
        var row = main.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = Alignment.Center;
        row.Spacing = UiStyle.Gap;
        row.ControlChildWidth = true;
        row.ControlChildHeight = true;
        UiBuilder.CreateLabel(main.GameObject, "Caption", "Level", TextStyle.Title);
        manager.LevelMainText = UiBuilder.CreateLabel(main.GameObject, "Number", "", TextStyle.Title);
        manager.LevelMainText.Color = UiColors.Accent;

        var named = Band(page, "LevelLong", 0f, HeaderHeight);
        manager.LevelLongText = UiBuilder.CreateLabel(named.GameObject, "Name", "", TextStyle.Title, Alignment.Center);
        manager.LevelLongText.RichText = false;
        manager.LevelLongText.RectTransform.Fill();
        manager.LevelLongText.GameObject.AddComponent<LabelFit>();
        named.GameObject.AddComponent<ClipRect>();
        named.GameObject.SetActive(false);
        return (main.GameObject, named.GameObject);
    }

    private static (GameObject Score, GameObject Best) BuildScores(GameObject page, ResultManager manager)
    {
        var scores = Band(page, "Scores", ScoreTop, ScoreHeight);
        var row = scores.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = UiStyle.Gap * 2f;
        row.ControlChildWidth = true;
        row.ControlChildHeight = true;
        row.ChildForceExpandWidth = true;
        row.ChildForceExpandHeight = true;
        manager.CurrentScoreText = ScoreTile(scores.GameObject, "Score", "Score", UiColors.Accent);
        manager.BestScoreText = ScoreTile(scores.GameObject, "Best", "Best", UiColors.Ink);
        return (scores.GameObject.GetChild(0), scores.GameObject.GetChild(1));
    }

    private static Text ScoreTile(GameObject parent, string name, string caption, Color ink)
    {
        var tile = UiBuilder.CreatePanel(parent, name, UiColors.Surface).GameObject;
        tile.AddComponent<LayoutElement>().FlexibleWidth = 1f;
        var label = UiBuilder.CreateLabel(tile, "Caption", caption, TextStyle.Caption, Alignment.Top);
        label.Color = UiColors.InkMuted;
        label.RectTransform.Fill(UiStyle.Gap);
        var value = UiBuilder.CreateLabel(tile, "Value", "", TextStyle.Title, Alignment.Bottom);
        value.Color = ink;
        value.RectTransform.Fill(UiStyle.Gap);
        return value;
    }

    /// <summary>
    /// The statistics and the indicators stand in two columns of equal rows, so row i of each is type i. The rows
    /// span the card as the score tiles do; each indicator sits at the right end of its row, inside it.
    /// </summary>
    private static Dictionary<ChallengeType, ResultRow> BuildTable(GameObject page, ResultManager manager)
    {
        var rows = new Dictionary<ChallengeType, ResultRow>();
        var height = (ResultManager.StatisticCount * RowHeight) + ((ResultManager.StatisticCount - 1) * RowSpacing);
        var texts = Band(page, "Statistics", TableTop, height);
        Column(texts.GameObject);
        var indicators = Band(page, "Challenges", TableTop, height);
        indicators.AnchorMin = new Vector2(1f, 0f);
        indicators.OffsetMin = new Vector2(-(IndicatorWidth + (RowInset / 2f)), TableTop);
        indicators.OffsetMax = new Vector2(-(RowInset / 2f), TableTop + height);
        for (var i = 0; i < ResultManager.StatisticCount; i++)
        {
            var (row, caption, target, value) = StatisticRow(texts.GameObject, (ChallengeType)i);

            // Placed rather than laid out: a hidden indicator must not move the others out of their rows.
            var indicator = UiBuilder.CreateIcon(indicators.GameObject, ((ChallengeType)i).ToString(), Icon.Circle, UiColors.Ink);
            var top = i * (RowHeight + RowSpacing);
            indicator.RectTransform.Place(Vector2.Zero, new Vector2(0.5f), new Vector2(IndicatorWidth / 2f, top + (RowHeight / 2f)), new Vector2(IndicatorWidth, RowHeight));
            indicator.GameObject.SetActive(false);
            rows[(ChallengeType)i] = new ResultRow(row, caption, target, value, indicator);
        }
        manager.TextsParent = texts.GameObject;
        manager.ScoreParent = indicators.GameObject;
        return rows;
    }

    private static (GameObject Row, Text Caption, Text Target, Text Value) StatisticRow(GameObject parent, ChallengeType type)
    {
        var row = UiBuilder.CreatePanel(parent, type.ToString(), UiColors.Surface, UiStyle.CornerRadius / 2f).GameObject;
        Height(row, RowHeight);
        var caption = UiBuilder.CreateLabel(row, "Caption", ChallengeText.Name(type));
        caption.RectTransform.Fill();
        caption.RectTransform.OffsetMin = new Vector2(RowInset, 0f);

        // The level's target for this statistic, beside the value reached; empty without a challenge.
        var target = UiBuilder.CreateLabel(row, "Target", "", TextStyle.Caption, Alignment.Right);
        target.Color = UiColors.InkMuted;
        target.RectTransform.Fill();
        target.RectTransform.OffsetMax = new Vector2(-(IndicatorWidth + RowInset + TargetGap), 0f);
        var value = UiBuilder.CreateLabel(row, "Value", "0", TextStyle.Body, Alignment.Right);
        value.Bold = true;
        value.RectTransform.Fill();
        value.RectTransform.OffsetMax = new Vector2(-(IndicatorWidth + RowInset), 0f);
        return (row, caption, target, value);
    }

    private static (Button Restart, Button Finish, Button Next) BuildButtons(GameObject page, ResultManager manager)
    {
        var buttons = Band(page, "Buttons", 0f, ButtonHeight);
        buttons.AnchorMin = new Vector2(0f, 1f);
        buttons.AnchorMax = Vector2.One;
        buttons.OffsetMin = new Vector2(0f, -ButtonHeight);
        buttons.OffsetMax = Vector2.Zero;
        var row = buttons.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = Alignment.Center;
        row.Spacing = UiStyle.Gap;
        row.ControlChildWidth = true;
        row.ControlChildHeight = true;

        var restart = Button(buttons.GameObject, "RestartButton", "Play again", Icon.Play, accent: false);
        restart.OnClick += manager.Restart;
        var finish = Button(buttons.GameObject, "FinishButton", "Finish", Icon.Check, accent: true);
        finish.OnClick += manager.Finish;
        var next = Button(buttons.GameObject, "NextButton", "Next level", Icon.ArrowRight, accent: true);
        next.OnClick += manager.Continue;
        manager.FinishButton = finish.GameObject;
        manager.NextButton = next.GameObject;
        return (restart, finish, next);
    }

    /// <summary>The tutorial card sits right under the tutorial page, as <see cref="ResultManager.LoadTutorial"/> expects.</summary>
    private static (TutorialPanel Panel, Button Close) BuildTutorial(GameObject page, ResultManager manager, TutorialData tutorials)
    {
        var caption = UiBuilder.CreateLabel(page, "Caption", "Before you start", TextStyle.Caption, Alignment.Center);
        caption.Color = UiColors.InkMuted;
        caption.RectTransform.AnchorMax = new Vector2(1f, 0f);
        caption.RectTransform.OffsetMax = new Vector2(0f, TutorialTop);

        var panel = TutorialPanel.Build(page, tutorials);
        panel.ArrowAngle = LevelScene.ArrowAngle;
        var box = RectTransform.Of(panel.GameObject);
        box.OffsetMin = new Vector2(0f, TutorialTop + UiStyle.Gap);
        box.OffsetMax = new Vector2(0f, -(ButtonHeight + (UiStyle.Gap * 2f)));

        var close = Button(page, "CloseTutorialButton", "Got it", Icon.Check, accent: true);
        close.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(ButtonWidth, ButtonHeight));
        close.OnClick += () => manager.SetVisible(false);
        return (panel, close);
    }

    private static Button Button(GameObject parent, string name, string label, IconArt icon, bool accent)
    {
        var button = UiBuilder.CreateButton(parent, name, label, icon, accent);
        var size = button.GameObject.AddComponent<LayoutElement>();
        size.PreferredWidth = ButtonWidth;
        size.PreferredHeight = ButtonHeight;
        return button;
    }

    /// <summary>
    /// Heights are not force-expanded, so rows keep the preferred height set through Height and
    /// stay level with the indicators.
    /// </summary>
    private static void Column(GameObject parent)
    {
        var column = parent.AddComponent<VerticalLayoutGroup>();
        column.Spacing = RowSpacing;
        column.ControlChildWidth = true;
        column.ControlChildHeight = true;
        column.ChildForceExpandWidth = true;
    }

    private static void Height(GameObject element, float height) =>
        element.AddComponent<LayoutElement>().PreferredHeight = height;

    /// <summary>A full-width band of the page, <paramref name="top"/> from its top.</summary>
    private static RectTransform Band(GameObject page, string name, float top, float height)
    {
        // Both y anchors are 0, so top and height are plain units from the page's top, while x
        // stretches with the page.
        var band = UiBuilder.CreateRect(page, name);
        band.AnchorMin = Vector2.Zero;
        band.AnchorMax = new Vector2(1f, 0f);
        band.OffsetMin = new Vector2(0f, top);
        band.OffsetMax = new Vector2(0f, top + height);
        return band;
    }
}
