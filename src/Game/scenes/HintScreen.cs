using System.Numerics;
using Cubes;
using Data;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Managers;
using MainMenu;
using UI;

namespace Scenes;

/// <summary>Builds the hint button of the play scene, at the top left of the world under the top bar, and its card below it.</summary>
public static class HintScreen
{
    /// <summary>
    /// Lower than the result canvas (10) and the services canvas (20) of LevelScene, so those two
    /// cover the hints.
    /// </summary>
    public const int CanvasOrder = 5;

    private const float Margin = 8f;
    private const float ButtonWidth = 112f;
    private const float ButtonHeight = 44f;
    private const float CardWidth = 470f;
    private const float Padding = 16f;
    private const float TitleHeight = 30f;
    private const float BodyHeight = 56f;
    private const float FooterHeight = 44f;
    private const float SpinnerSize = 40f;

    /// <param name="openCurrent">Opens the level that is now current, for the Skip button beside the hint button.</param>
    public static HintControls Build(World world, PlaySession session, CameraView view, Action? openCurrent = null)
    {
        var canvas = UiBuilder.CreateCanvas(world, "HintCanvas", CanvasOrder).GameObject;
        var hints = canvas.AddComponent<HintManager>();
        hints.Bind(session);

        var top = EditorScene.TopBarHeight + Margin;
        var button = UiBuilder.CreateButton(canvas, "HintButton", "Hint", Icon.Star, accent: false);
        button.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(Margin, top), new Vector2(ButtonWidth, ButtonHeight));
        button.OnClick += hints.Press;

        var skip = canvas.AddComponent<SkipOffer>();
        skip.Bind(session);
        skip.OpenCurrent = openCurrent;
        var skipButton = UiBuilder.CreateButton(canvas, "SkipButton", "Skip", Icon.ArrowRight, accent: true);
        skip.Button = skipButton;
        // Under the hint button: the challenges sit beside it, and an open hint card covers both helps at once.
        skipButton.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(Margin, top + ButtonHeight + Margin), new Vector2(ButtonWidth, ButtonHeight));
        skipButton.OnClick += skip.Skip;
        skipButton.GameObject.SetActive(false);

        hints.Card = BuildCard(canvas, hints, top + ButtonHeight + Margin);
        hints.Card.MoveAngles = [.. Enum.GetValues<Direction>().Select(direction => EditorScene.ScreenAngle(view, direction))];
        hints.Card.Hide();
        return new HintControls(hints, button, hints.Card, skipButton);
    }

    private static HintCard BuildCard(GameObject canvas, HintManager hints, float top)
    {
        // Opaque: the level behind it would show through its words.
        var panel = UiBuilder.CreatePanel(canvas, "HintCard", UiColors.Panel.WithAlpha(1f));
        panel.OutlineColor = UiColors.Outline;
        panel.OutlineWidth = 1.5f;
        var box = panel.RectTransform;
        var card = panel.GameObject.AddComponent<HintCard>();

        // Not modal: the editor stays in use beside the card, only the back key is the card's while it shows.
        panel.GameObject.AddComponent<KeyLayer>().Handler = hints.HandleKey;
        card.Resize = rows => box.Place(Vector2.Zero, Vector2.Zero, new Vector2(Margin, top), new Vector2(CardWidth, Height(rows)));
        card.Resize(0);

        card.TitleText = UiBuilder.CreateLabel(panel.GameObject, "Title", "", TextStyle.Body);
        card.TitleText.Bold = true;
        card.TitleText.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(Padding, Padding - 4f), new Vector2(CardWidth - (2f * Padding), TitleHeight));
        card.BodyText = UiBuilder.CreateLabel(panel.GameObject, "Body", "", TextStyle.Caption);
        card.BodyText.WordWrap = true;
        card.BodyText.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(Padding, Padding + TitleHeight), new Vector2(CardWidth - (2f * Padding), BodyHeight));

        var rows = UiBuilder.CreateRect(panel.GameObject, "Rows");
        rows.AnchorMin = Vector2.Zero;
        rows.AnchorMax = new Vector2(1f, 1f);
        rows.OffsetMin = new Vector2(Padding, Padding + TitleHeight + BodyHeight);
        rows.OffsetMax = new Vector2(-Padding, -(FooterHeight + Padding + Margin));
        var column = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = HintCard.RowGap;
        column.ControlChildWidth = column.ControlChildHeight = true;
        column.ChildForceExpandWidth = true;
        card.Rows = rows.GameObject;

        var spinner = UiBuilder.CreateRect(panel.GameObject, "Spinner");
        spinner.Place(new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -(FooterHeight + Padding + Margin + (SpinnerSize / 2f))), new Vector2(SpinnerSize));
        var ring = spinner.GameObject.AddComponent<LoadingRing>();
        ring.Color = UiColors.Accent;
        ring.Thickness = 5f;
        ring.RaycastTarget = false;
        card.Spinner = spinner.GameObject;

        card.CloseButton = Footer(panel.GameObject, "CloseButton", "Close", 1, accent: false);
        card.CloseButton.OnClick += hints.Close;
        card.NextButton = Footer(panel.GameObject, "NextHintButton", "Next hint", 0, accent: true);
        card.NextButton.OnClick += hints.Press;
        card.DeclineButton = Footer(panel.GameObject, "DeclineButton", "Not yet", 1, accent: false);
        card.DeclineButton.OnClick += hints.Decline;
        card.ConfirmButton = Footer(panel.GameObject, "ConfirmButton", "Show it", 0, accent: true);
        card.ConfirmButton.OnClick += hints.Confirm;
        return card;
    }

    /// <summary>Room for the title, the text, the rows of tiles (a spinner's worth when there are none) and the buttons.</summary>
    private static float Height(int rows) =>
        Padding + TitleHeight + BodyHeight + (rows == 0 ? SpinnerSize : (rows * (HintCard.TileSize + HintCard.RowGap)) - HintCard.RowGap)
        + Margin + FooterHeight + Padding;

    /// <summary>A button at the bottom of the card; <paramref name="place"/> counts from the right edge.</summary>
    private static Button Footer(GameObject panel, string name, string label, int place, bool accent)
    {
        const float width = 136f;
        var button = UiBuilder.CreateButton(panel, name, label, null, accent);
        // Place 0 ends 16 from the right edge; place 1 ends at 16 + 136 + 8 = 160, one button and
        // one margin further left.
        button.RectTransform.Place(Vector2.One, Vector2.One, new Vector2(-Padding - (place * (width + Margin)), -Padding), new Vector2(width, FooterHeight));
        return button;
    }
}
