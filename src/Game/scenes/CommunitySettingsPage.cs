/*
 * Builds the settings entry for community accounts and the sheet behind it, and wires both to one
 * CommunityAccountPanel. Build makes the summary row, then BuildPanel makes the sheet with its
 * choice buttons, a status line and three groups that share one area: a notice for this computer,
 * a sign-in form and a signed-in view. The objects hold no logic of their own; clicks go to the
 * panel's methods, and the panel is given references to what it has to show, hide or read. The
 * sheet starts inactive and is opened by the row's button.
 */
using System.Numerics;
using Abstract;
using Data;
using Engine.Core;
using Engine.UI;
using MainMenu;

namespace Scenes;

/// <summary>
/// Builds the Community part of the settings: a summary row with a button, and the page it opens over the
/// settings to choose where levels are shared and to sign in to a server.
/// </summary>
public static class CommunitySettingsPage
{
    private const float RowHeight = 56f;
    private const float SummaryWidth = 440f;
    private const float InputHeight = 44f;
    private const float LabelWidth = 130f;
    private const float ChoiceWidth = 200f;

    /// <summary>
    /// The row comes first and the sheet second, so the sheet is the later sibling and is drawn
    /// over the row when open. The panel is returned fully wired, including the summary text it has
    /// to keep up to date.
    /// </summary>
    public static CommunityAccountPanel Build(GameObject settingsPage, Vector2 summaryAt)
    {
        var summary = UiBuilder.CreatePanel(settingsPage, "Community", UiColors.Surface);
        summary.OutlineColor = UiColors.Outline;
        summary.OutlineWidth = 1.5f;
        summary.RectTransform.Place(Vector2.Zero, Vector2.Zero, summaryAt, new Vector2(SummaryWidth, RowHeight + 36f));
        var caption = UiBuilder.CreateLabel(summary.GameObject, "Caption", "Community", TextStyle.Caption);
        caption.Color = UiColors.InkMuted;
        caption.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(16f, 8f), new Vector2(200f, 22f));
        // The page is built with each menu, so the line is current from the start; the panel keeps it so.
        var text = UiBuilder.CreateLabel(summary.GameObject, "Summary", CommunityAccountPanel.Summary(GameContext.Of(summary.GameObject.World).CommunitySession), TextStyle.Caption);
        // The text is 440 - 170 = 270 wide from 16, so it ends at 286. The button covers 298 to
        // 428, which leaves 12 between them; a wider button needs a larger deduction here.
        text.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(16f, 34f), new Vector2(SummaryWidth - 170f, 48f));
        text.WordWrap = true;
        var open = UiBuilder.CreateButton(summary.GameObject, "CommunityButton", "Change", null, accent: false);
        open.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(130f, 44f));

        var panel = BuildPanel(settingsPage);
        // The summary text lives outside the sheet, so it has to be handed over here, after
        // BuildPanel has created the panel.
        panel.SummaryText = text;
        open.OnClick += panel.Open;
        return panel;
    }

    /// <summary>
    /// The panel component is added to the sheet before the controls, because their handlers are
    /// its methods. The sheet is switched off last, once its children and references are complete.
    /// </summary>
    private static CommunityAccountPanel BuildPanel(GameObject settingsPage)
    {
        var sheet = UiBuilder.CreatePanel(settingsPage, "CommunityPage", UiColors.Surface);
        sheet.OutlineColor = UiColors.Outline;
        sheet.OutlineWidth = 1.5f;
        sheet.RectTransform.Fill();
        var panel = sheet.GameObject.AddComponent<CommunityAccountPanel>();
        var back = UiBuilder.CreateIconButton(sheet.GameObject, "CloseButton", Icon.Back, "Back");
        back.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(16f, 16f), new Vector2(44f));
        back.OnClick += panel.Close;
        var title = UiBuilder.CreateLabel(sheet.GameObject, "Title", "Where levels are shared", TextStyle.Body);
        title.Bold = true;
        title.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(76f, 22f), new Vector2(400f, 32f));

        // The two choices stand side by side: the first covers 16 to 216, and the second begins
        // one gap after it. The panel keeps both buttons, not just their handlers.
        var embedded = UiBuilder.CreateButton(sheet.GameObject, "EmbeddedButton", "This computer", null, accent: false);
        embedded.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(16f, 76f), new Vector2(ChoiceWidth, InputHeight));
        embedded.OnClick += panel.ChooseEmbedded;
        var server = UiBuilder.CreateButton(sheet.GameObject, "ServerButton", "A server", null, accent: false);
        server.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(16f + ChoiceWidth + UiStyle.Gap, 76f), new Vector2(ChoiceWidth, InputHeight));
        server.OnClick += panel.ChooseServer;
        panel.EmbeddedButton = embedded;
        panel.ServerButton = server;

        // One rectangle for the three groups, which fill it and so overlap. At most one should be
        // active at a time, and the panel is the one to choose.
        var groups = UiBuilder.CreateRect(sheet.GameObject, "Groups");
        groups.Fill(16f);
        // The top is 76 + 44 + 20 = 140, just below the choice buttons. The bottom stops 60 short
        // of the sheet's edge, which leaves a strip for the status line and the spinner.
        groups.OffsetMin = new Vector2(16f, 76f + InputHeight + 20f);
        groups.OffsetMax = new Vector2(-16f, -60f);
        panel.EmbeddedGroup = Notice(groups.GameObject, "Embedded", "Levels you publish and your records stay on this computer. Choose a server to share them with other players.");
        panel.ServerForm = BuildForm(groups.GameObject, panel);
        panel.SignedInGroup = BuildSignedIn(groups.GameObject, panel);

        var status = UiBuilder.CreateLabel(sheet.GameObject, "Status", "", TextStyle.Body);
        status.Color = CommunityAccountPanel.ErrorInk;
        status.WordWrap = true;
        // Hangs the line from the bottom edge, from 56 to 8 above it, inside the strip that the
        // groups leave free.
        status.RectTransform.AnchorMin = new Vector2(0f, 1f);
        status.RectTransform.OffsetMin = new Vector2(16f, -56f);
        // The right end stays 80 from the edge: the spinner takes 16 to 60 there, so text and
        // spinner can show together with 20 between them.
        status.RectTransform.OffsetMax = new Vector2(-80f, -8f);
        panel.StatusText = status;
        panel.Loading = CommunityPages.Spinner(sheet.GameObject, "Loading", new Vector2(1f, 1f));
        // Replaces the size and centre pivot that Spinner gave it: 44 wide, with its bottom right
        // corner 16 and 8 in from the sheet's corner.
        RectTransform.Of(panel.Loading).Place(Vector2.One, Vector2.One, new Vector2(-16f, -8f), new Vector2(44f));
        sheet.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// A wrapped text at the top of a group that fills the area. Unlike the form and the signed-in
    /// view, the group is left active, so it is the one showing until the panel decides otherwise.
    /// </summary>
    private static GameObject Notice(GameObject groups, string name, string text)
    {
        var group = UiBuilder.CreateRect(groups, name);
        group.Fill();
        var label = UiBuilder.CreateLabel(group.GameObject, "Text", text, TextStyle.Body);
        label.WordWrap = true;
        // Pins the lower edge of the label to the top of the group, so the offset of 80 on the
        // next line is its height and does not depend on the size of the sheet.
        label.RectTransform.AnchorMax = new Vector2(1f, 0f);
        label.RectTransform.OffsetMax = new Vector2(0f, 80f);
        return group.GameObject;
    }

    private static GameObject BuildForm(GameObject groups, CommunityAccountPanel panel)
    {
        var form = UiBuilder.CreateRect(groups, "ServerForm");
        form.Fill();
        panel.AddressInput = Field(form.GameObject, "AddressInput", "Server", "http://127.0.0.1:5080/", 0);
        panel.NameInput = Field(form.GameObject, "NameInput", "Account", "your name", 1);
        panel.PasswordInput = Field(form.GameObject, "PasswordInput", "Password", "", 2);
        // Marks the input as a password field; Field creates the three inputs alike, so this has
        // to be set afterwards.
        panel.PasswordInput.IsPassword = true;
        // The 3 is the number of fields above: lines start at 0, 54 and 108, so the buttons start
        // at 162. A further field means raising it, or the buttons would lie over that field.
        var top = 3f * (InputHeight + 10f);
        var logIn = UiBuilder.CreateButton(form.GameObject, "LogInButton", "Log in", null, accent: true);
        logIn.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(LabelWidth, top), new Vector2(160f, InputHeight));
        logIn.OnClick += panel.LogIn;
        var register = UiBuilder.CreateButton(form.GameObject, "RegisterButton", "Register", null, accent: false);
        register.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(LabelWidth + 160f + UiStyle.Gap, top), new Vector2(160f, InputHeight));
        register.OnClick += panel.Register;
        // Kept together so that the panel can treat the two ways of sending the form as one.
        panel.FormButtons = [logIn, register];
        form.GameObject.SetActive(false);
        return form.GameObject;
    }

    /// <summary>
    /// Builds a caption and its input on one line and returns the input, since the caption needs no
    /// later change. Lines are 54 apart, made of the input's 44 and a space of 10.
    /// </summary>
    private static TextInput Field(GameObject form, string name, string caption, string placeholder, int line)
    {
        var y = line * (InputHeight + 10f);
        var label = UiBuilder.CreateLabel(form, name + "Caption", caption, TextStyle.Body);
        label.Color = UiColors.InkMuted;
        // The caption is 28 high and starts 8 down, so 8 + 28 + 8 = 44 centres it against the
        // input.
        label.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, y + 8f), new Vector2(LabelWidth, 28f));
        var input = UiBuilder.CreateTextInput(form, name, placeholder);
        // The input stretches from the end of the caption to the right edge of the form, and its
        // height is fixed by the offsets from the top.
        input.RectTransform.AnchorMax = new Vector2(1f, 0f);
        input.RectTransform.OffsetMin = new Vector2(LabelWidth, y);
        input.RectTransform.OffsetMax = new Vector2(0f, y + InputHeight);
        // The same limit holds for address, name and password, since they are made by this method.
        input.CharacterLimit = 256;
        return input;
    }

    /// <summary>
    /// Shows who is signed in, with the way out below. The text starts empty and the group
    /// inactive, so the panel has to fill WhoText when it shows the group.
    /// </summary>
    private static GameObject BuildSignedIn(GameObject groups, CommunityAccountPanel panel)
    {
        var group = UiBuilder.CreateRect(groups, "SignedIn");
        group.Fill();
        var who = UiBuilder.CreateLabel(group.GameObject, "Who", "", TextStyle.Body);
        who.Bold = true;
        who.WordWrap = true;
        who.RectTransform.AnchorMax = new Vector2(1f, 0f);
        who.RectTransform.OffsetMax = new Vector2(0f, 64f);
        panel.WhoText = who;
        var logOut = UiBuilder.CreateButton(group.GameObject, "LogOutButton", "Log out", null, accent: false);
        // The name may wrap within the 64 above, and the button begins at 76, so even a full text
        // block leaves 12 free.
        logOut.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, 76f), new Vector2(160f, InputHeight));
        logOut.OnClick += panel.LogOut;
        group.GameObject.SetActive(false);
        return group.GameObject;
    }
}
