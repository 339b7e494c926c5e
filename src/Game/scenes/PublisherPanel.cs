/*
 * Builds a hidden page with a back button and title on top and a body under them, and stores the
 * parts the page works with on one LevelPublisher component. Build makes the frame first, then the
 * body's pages: Notice makes those that are a single message, while BuildForm assembles the form
 * from Row, Input and Band. Clicks and edits go straight to the publisher's methods, so the
 * component has to exist before the form is built. Nothing is kept here between calls, and
 * vertical offsets count downwards from the top edge.
 */
using System.Numerics;
using Data;
using Engine.Core;
using Engine.UI;
using UI;
using Workshop;

namespace Scenes;

/// <summary>
/// Builds the publishing panel as a page of the Workshop list's pane: five sibling pages (verify first, the form,
/// waiting, published, failed) inside the signed-in group, and a notice beside it for signed-out players.
/// </summary>
public static class PublisherPanel
{
    private const float TitleHeight = 40f;
    private const float InputHeight = 44f;
    private const float LineGap = 12f;
    private const float CaptionWidth = 110f;
    private const float PublishWidth = 160f;

    private static readonly string[] _accessNames = ["Public", "Friends", "Private"];

    /// <summary>
    /// In the same order as the access names, so one index gives a choice's name and its
    /// description; keep both arrays equally long.
    /// </summary>
    private static readonly string[] _accessDescriptions =
    [
        "Every player can find, play and rate it.",
        "Meant for your friends; every player can still find it.",
        "Meant for you alone; every player can still find it.",
    ];

    /// <summary>Builds the page, hidden, under the pane; <paramref name="close"/> is its back button, returned with it.</summary>
    public static (LevelPublisher Publisher, Button Close) Build(GameObject pane, Action close)
    {
        var root = UiBuilder.CreateRect(pane, "LevelPublisher");
        root.Fill(16f);
        // Hidden before the component and the children are added, so the page does not show half
        // built.
        root.GameObject.SetActive(false);
        var publisher = root.GameObject.AddComponent<LevelPublisher>();

        var back = UiBuilder.CreateIconButton(root.GameObject, "CloseButton", Icon.Back, "Back");
        back.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(TitleHeight));
        back.OnClick += close;
        var title = UiBuilder.CreateLabel(root.GameObject, "Title", "Publish to the community", TextStyle.Body);
        title.Bold = true;
        title.RectTransform.AnchorMin = Vector2.Zero;
        title.RectTransform.AnchorMax = new Vector2(1f, 0f);
        // The title starts one gap to the right of the square back button, whose side equals the
        // title's height, and runs to the right edge.
        title.RectTransform.OffsetMin = new Vector2(TitleHeight + UiStyle.Gap, 0f);
        title.RectTransform.OffsetMax = new Vector2(0f, TitleHeight);

        var body = UiBuilder.CreateRect(root.GameObject, "Body");
        body.Fill();
        body.OffsetMin = new Vector2(0f, TitleHeight + UiStyle.Gap);
        // Holds the pages for signed-in players, so that hiding this one object hides them all;
        // the signed-out notice is its sibling and stays unaffected.
        var online = UiBuilder.CreateRect(body.GameObject, "Online");
        online.Fill();
        publisher.Online = online.GameObject;
        Notice(body.GameObject, "SignedOff", "Sign in to publish: open Settings, then Community.");

        publisher.Verification = Notice(online.GameObject, "Verification", "Win this level with a full score first: verify it, then come back here.");
        publisher.PublishInfo = BuildForm(online.GameObject, publisher);
        publisher.PublishWaiting = Notice(online.GameObject, "Waiting", "Publishing...");
        // Created with empty text, because the publisher receives the label itself and can fill it
        // in later.
        publisher.PublishSucces = Notice(online.GameObject, "Published", "");
        publisher.PublishedText = publisher.PublishSucces.GetComponentInChildren<Text>(includeInactive: true)!;
        var fail = Notice(online.GameObject, "Failed", "");
        publisher.PublishFail = fail;
        // The page is built hidden, and a plain lookup skips hidden objects.
        publisher.FailText = fail.GetComponentInChildren<Text>(includeInactive: true)!;
        publisher.Loading = CommunityPages.Spinner(online.GameObject, "Loading", new Vector2(0.5f, 0.75f));
        return (publisher, back);
    }

    /// <summary>
    /// Makes a page filling its parent with one wrapped, centred message. It is returned hidden,
    /// unlike the form, which stays active within the hidden root.
    /// </summary>
    private static GameObject Notice(GameObject parent, string name, string text)
    {
        var page = UiBuilder.CreateRect(parent, name);
        page.Fill();
        var label = UiBuilder.CreateLabel(page.GameObject, "Text", text, TextStyle.Body, Alignment.Center);
        label.WordWrap = true;
        // The label ends at half the page's height, which keeps it clear of the loading spinner
        // anchored at three quarters.
        label.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    private static GameObject BuildForm(GameObject online, LevelPublisher publisher)
    {
        var form = UiBuilder.CreateRect(online, "Form");
        form.Fill();
        var name = Input(form.GameObject, "NameInput", "Name", "Shown in the community", 0);
        name.CharacterLimit = 64;
        var description = Input(form.GameObject, "DescriptionInput", "About it", "Optional", 1);
        description.CharacterLimit = 240;
        // The name reports each change as well as the end of editing, so the publisher can react
        // while the player types; the description reports only once editing ends.
        name.OnEndEdit += publisher.OnInputEnd;
        name.OnValueChanged += publisher.OnInputEnd;
        description.OnEndEdit += publisher.OnInputEnd;
        publisher.NameText = name;
        publisher.DescriptionText = description;

        var choices = Row(form.GameObject, "Access", "Access", 2);
        var buttons = new List<Button>();
        for (var i = 0; i < _accessNames.Length; i++)
        {
            var choice = UiBuilder.CreateButton(choices, _accessNames[i] + "Access", _accessNames[i], null, accent: false);
            var box = choice.RectTransform;
            // Each choice takes an equal share of the row: with three, the middle one spans 1/3 to
            // 2/3. The cast matters, as whole-number division would give 0 for every left edge.
            box.AnchorMin = new Vector2(i / (float)_accessNames.Length, 0f);
            box.AnchorMax = new Vector2((i + 1) / (float)_accessNames.Length, 1f);
            // Neighbours each give up half a gap on the side where they meet, which adds up to one
            // full gap, while the outer edges stay flush with the row.
            box.OffsetMin = new Vector2(i == 0 ? 0f : UiStyle.Gap / 2f, 0f);
            box.OffsetMax = new Vector2(i == _accessNames.Length - 1 ? 0f : -UiStyle.Gap / 2f, 0f);
            // The variable is declared inside the loop, so each handler keeps its own button
            // rather than sharing the last one.
            choice.OnClick += () => publisher.SetButton(choice);
            buttons.Add(choice);
        }
        // The first choice, Public, is the one the publisher starts with.
        publisher.AccessButton = buttons[0];
        publisher.AccessList = _accessNames;
        publisher.AccessDescriptions = _accessDescriptions;
        // The access texts go under the three lines above: 3 * (44 + 12) = 168, so the name covers
        // 168 to 194 and the description 194 to 238. Another line in the form means raising the 3.
        var top = 3f * (InputHeight + LineGap);
        var accessName = UiBuilder.CreateLabel(form.GameObject, "AccessName", "", TextStyle.Body);
        accessName.Bold = true;
        Band(accessName.RectTransform, top, 26f);
        var accessDescription = UiBuilder.CreateLabel(form.GameObject, "AccessDescription", "", TextStyle.Caption);
        accessDescription.Color = UiColors.InkMuted;
        accessDescription.WordWrap = true;
        Band(accessDescription.RectTransform, top + 26f, 44f);
        publisher.AccessNameText = accessName;
        publisher.AccessDescriptionText = accessDescription;

        var publish = UiBuilder.CreateButton(form.GameObject, "PublishButton", "Publish", null, accent: true);
        // Anchored to the form's bottom right corner, so it stays there whatever the page's
        // height.
        publish.RectTransform.Place(Vector2.One, Vector2.One, Vector2.Zero, new Vector2(PublishWidth, InputHeight));
        publish.OnClick += publisher.Publish;
        // Faded while there is no name, as the Workshop's controls are: an unusable button must not read as live.
        publish.SelectedTint = WorkshopInterface.Unusable;
        publish.GameObject.AddComponent<FadedWhileUnusable>();
        // The publisher holds this wrapper instead of the button, so the wrapper must be given its
        // button here.
        var textButton = publish.GameObject.AddComponent<TextButton>();
        textButton.Button = publish;
        publisher.PublishButton = textButton;
        return form.GameObject;
    }

    /// <summary>Line <paramref name="line"/> of the form: a caption on the left and the rest of the width for its control.</summary>
    private static GameObject Row(GameObject form, string name, string caption, int line)
    {
        var y = line * (InputHeight + LineGap);
        var label = UiBuilder.CreateLabel(form, name + "Caption", caption, TextStyle.Body);
        label.Color = UiColors.InkMuted;
        // A caption 28 high, set 8 down, is centred in the 44 high line.
        label.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, y + 8f), new Vector2(CaptionWidth, 28f));
        var row = UiBuilder.CreateRect(form, name);
        row.AnchorMin = Vector2.Zero;
        row.AnchorMax = new Vector2(1f, 0f);
        row.OffsetMin = new Vector2(CaptionWidth, y);
        row.OffsetMax = new Vector2(0f, y + InputHeight);
        return row.GameObject;
    }

    /// <summary>
    /// Puts a text input across the whole control part of a form line; the row gets its own
    /// suffixed name to keep it distinct from the input inside.
    /// </summary>
    private static TextInput Input(GameObject form, string name, string caption, string placeholder, int line)
    {
        var row = Row(form, name + "Row", caption, line);
        var input = UiBuilder.CreateTextInput(row, name, placeholder);
        input.RectTransform.Fill();
        return input;
    }

    /// <summary>
    /// Stretches a box over its parent's full width at a fixed distance from the top; with both
    /// vertical anchors at 0, the offsets alone set its height.
    /// </summary>
    private static void Band(RectTransform box, float top, float height)
    {
        box.AnchorMin = Vector2.Zero;
        box.AnchorMax = new Vector2(1f, 0f);
        box.OffsetMin = new Vector2(0f, top);
        box.OffsetMax = new Vector2(0f, top + height);
    }
}
