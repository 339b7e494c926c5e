using System.Numerics;
using Engine.Core;
using Engine.UI;
using UI;
using Workshop;

namespace Scenes;

/// <summary>
/// Builds the publishing panel as a card over whatever opens it: five sibling pages (verify first, the form,
/// waiting, published, failed) inside the signed-in group, and a notice beside it for signed-out players.
/// </summary>
public static class PublisherPanel
{
    public const float Width = 720f;
    public const float Height = 460f;

    private const float Padding = 28f;
    private const float InputHeight = 48f;
    private const float ChoiceWidth = 140f;

    private static readonly string[] _accessNames = ["Public", "Friends", "Private"];

    private static readonly string[] _accessDescriptions =
    [
        "Every player can find, play and rate it.",
        "Meant for your friends; every player can still find it.",
        "Meant for you alone; every player can still find it.",
    ];

    /// <summary>Builds the panel, hidden, under <paramref name="parent"/>; showing its root opens it.</summary>
    public static LevelPublisher Build(GameObject parent)
    {
        var shade = UiBuilder.CreatePanel(parent, "LevelPublisher", UiStyle.Ink.WithAlpha(0.35f), 0f);
        shade.RectTransform.Fill();
        shade.GameObject.SetActive(false);
        shade.GameObject.AddComponent<Button>();
        var card = UiBuilder.CreatePanel(shade.GameObject, "Card", UiStyle.Surface);
        card.OutlineColor = UiStyle.Outline;
        card.OutlineWidth = 1.5f;
        card.RectTransform.Place(new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(Width, Height));
        var publisher = shade.GameObject.AddComponent<LevelPublisher>();

        var title = UiBuilder.CreateLabel(card.GameObject, "Title", "Publish to the community", TextStyle.Title);
        title.FontSize = 28f;
        title.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(Padding, Padding - 6f), new Vector2(Width - 160f, 40f));
        var close = UiBuilder.CreateButton(card.GameObject, "CloseButton", "Close", null, accent: false);
        close.RectTransform.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-Padding, Padding - 8f), new Vector2(110f, 44f));
        close.OnClick += () => shade.GameObject.SetActive(false);

        var body = UiBuilder.CreateRect(card.GameObject, "Body");
        body.Fill(Padding);
        body.OffsetMin = new Vector2(Padding, Padding + 56f);
        var online = UiBuilder.CreateRect(body.GameObject, "Online");
        online.Fill();
        publisher.Online = online.GameObject;
        Notice(body.GameObject, "SignedOff", "Sign in to publish: open Settings, then Community.");

        publisher.Verification = Notice(online.GameObject, "Verification", "Win this level with a full score first: play it to verify it, then open this panel again.");
        publisher.PublishInfo = BuildForm(online.GameObject, publisher);
        publisher.PublishWaiting = Notice(online.GameObject, "Waiting", "Publishing...");
        publisher.PublishSucces = Notice(online.GameObject, "Published", "Published! Every player can now find it in the community tab.");
        var fail = Notice(online.GameObject, "Failed", "");
        publisher.PublishFail = fail;
        publisher.FailText = fail.GetComponentInChildren<Text>();
        publisher.Loading = CommunityPages.Spinner(online.GameObject, "Loading", new Vector2(0.5f, 0.75f));
        return publisher;
    }

    private static GameObject Notice(GameObject parent, string name, string text)
    {
        var page = UiBuilder.CreateRect(parent, name);
        page.Fill();
        var label = UiBuilder.CreateLabel(page.GameObject, "Text", text, TextStyle.Body, Alignment.Center);
        label.WordWrap = true;
        label.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    private static GameObject BuildForm(GameObject online, LevelPublisher publisher)
    {
        var form = UiBuilder.CreateRect(online, "Form");
        form.Fill();
        var name = Input(form.GameObject, "NameInput", "Name", "Name shown in the community", 0f);
        name.CharacterLimit = 64;
        var description = Input(form.GameObject, "DescriptionInput", "Description", "A line about your level (optional)", 80f);
        description.CharacterLimit = 240;
        name.OnEndEdit += publisher.OnInputEnd;
        name.OnValueChanged += publisher.OnInputEnd;
        description.OnEndEdit += publisher.OnInputEnd;
        publisher.NameText = name;
        publisher.DescriptionText = description;

        var choices = UiBuilder.CreateRect(form.GameObject, "Access");
        choices.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, 170f), new Vector2(3f * (ChoiceWidth + UiStyle.Gap), InputHeight));
        var buttons = new List<Button>();
        for (var i = 0; i < _accessNames.Length; i++)
        {
            var choice = UiBuilder.CreateButton(choices.GameObject, _accessNames[i] + "Access", _accessNames[i], null, accent: false);
            choice.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(i * (ChoiceWidth + UiStyle.Gap), 0f), new Vector2(ChoiceWidth, InputHeight));
            choice.OnClick += () => publisher.SetButton(choice);
            buttons.Add(choice);
        }
        publisher.AccessButton = buttons[0];
        publisher.AccessList = _accessNames;
        publisher.AccessDescriptions = _accessDescriptions;
        var accessName = UiBuilder.CreateLabel(form.GameObject, "AccessName", "", TextStyle.Body);
        accessName.Bold = true;
        accessName.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, 228f), new Vector2(Width - (2f * Padding), 28f));
        var accessDescription = UiBuilder.CreateLabel(form.GameObject, "AccessDescription", "", TextStyle.Caption);
        accessDescription.Color = UiStyle.InkMuted;
        accessDescription.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, 256f), new Vector2(Width - (2f * Padding), 24f));
        publisher.AccessNameText = accessName;
        publisher.AccessDescriptionText = accessDescription;

        var publish = UiBuilder.CreateButton(form.GameObject, "PublishButton", "Publish", null, accent: true);
        publish.RectTransform.Place(Vector2.One, Vector2.One, Vector2.Zero, new Vector2(180f, InputHeight));
        publish.OnClick += publisher.Publish;
        var textButton = publish.GameObject.AddComponent<TextButton>();
        textButton.Button = publish;
        publisher.PublishButton = textButton;
        return form.GameObject;
    }

    private static TextInput Input(GameObject form, string name, string caption, string placeholder, float y)
    {
        var label = UiBuilder.CreateLabel(form, name + "Caption", caption, TextStyle.Caption);
        label.Color = UiStyle.InkMuted;
        label.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, y), new Vector2(300f, 24f));
        var input = UiBuilder.CreateTextInput(form, name, placeholder);
        input.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, y + 24f), new Vector2(Width - (2f * Padding), InputHeight));
        return input;
    }
}
