/*
 * Drives the account page on top of the world's CommunitySession, which holds the chosen store and
 * the account; the page itself keeps little more than a busy flag and its widgets. Refresh redraws
 * the page from the session, so most actions change the session first and call it afterwards. A
 * sign-in runs from SignIn through the session to OnSignedIn, with the busy flag holding off other
 * actions in between. The text, button and input widgets must be assigned before the component is
 * enabled, because OnEnable refreshes at once.
 */
using Abstract;
using Data;
using Engine.Core;
using Engine.UI;
using Managers;

namespace MainMenu;

/// <summary>
/// The Community page of the settings: where levels are shared (this computer or a server), registering, logging
/// in and out, and who the player is there. The password is masked and dropped after each attempt; the token is
/// never shown.
/// </summary>
public sealed class CommunityAccountPanel : Component
{
    private CommunitySession CommunitySession => GameContext.Of(World).CommunitySession;

    private CommunitySettings Settings => GameContext.Of(World).Community;

    public const string AddressMissing = "Enter the server's address, such as http://127.0.0.1:5080/.";
    public const string NameMissing = "Enter an account name and a password.";
    /// <summary>The ink of a failure's words.</summary>
    public static readonly Color ErrorInk = Color.FromBytes(200, 60, 70);

    public const string LoggedOut = "Logged out. Levels are shared on this computer again.";
    public const string SignInEnded = "Your sign-in has ended. Levels are still listed; log in again to publish and rate.";

    /// <summary>
    /// Set from the moment a request is sent until its result arrives. The choose, log-in and
    /// log-out actions return early while it is set, so the store cannot be switched from this page
    /// under a pending sign-in.
    /// </summary>
    private bool _busy;

    /// <summary>The one-line summary on the settings page itself.</summary>
    public Text SummaryText { get; set; } = null!;

    public Button EmbeddedButton { get; set; } = null!;

    public Button ServerButton { get; set; } = null!;

    /// <summary>The address and account form; a sibling of <see cref="SignedInGroup"/> and <see cref="EmbeddedGroup"/>.</summary>
    public GameObject ServerForm { get; set; } = null!;

    public GameObject SignedInGroup { get; set; } = null!;

    public GameObject EmbeddedGroup { get; set; } = null!;

    public TextInput AddressInput { get; set; } = null!;

    public TextInput NameInput { get; set; } = null!;

    public TextInput PasswordInput { get; set; } = null!;

    public Text WhoText { get; set; } = null!;

    public Text StatusText { get; set; } = null!;

    public GameObject Loading { get; set; } = null!;

    public IReadOnlyList<Button> FormButtons { get; set; } = [];

    public bool IsBusy => _busy;

    public void Open()
    {
        GameObject.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        GameObject.SetActive(false);
        ShowSummary();
    }

    public void ChooseEmbedded()
    {
        if (_busy)
        {
            return;
        }
        // Skipped when the embedded store is already in use, which avoids a needless reconnect.
        // Refresh still runs, as it is what takes the page back from a server form that was opened
        // but never submitted.
        if (CommunitySession.UsesServer)
        {
            CommunitySession.UseEmbeddedStore(World.MainThread);
        }
        Refresh();
    }

    public void ChooseServer()
    {
        if (_busy || CommunitySession.UsesServer)
        {
            return;
        }
        // Changes only the view: the session counts as using a server once an account is kept, so
        // the embedded store stays in use until a sign-in succeeds. Calling Refresh here would put
        // the embedded group straight back.
        SelectStore(server: true);
        ShowGroup(ServerForm);
        ShowStatus("");
    }

    public void LogIn() => SignIn(register: false);

    public void Register() => SignIn(register: true);

    public void LogOut()
    {
        if (_busy)
        {
            return;
        }
        CommunitySession.UseEmbeddedStore(World.MainThread);
        Refresh();
        // Must follow Refresh, which overwrites the status line.
        ShowStatus(LoggedOut, isError: false);
    }

    protected override void OnEnable()
    {
        CommunitySession.SignInEnded += Refresh;
        Refresh();
    }

    protected override void OnDisable() => CommunitySession.SignInEnded -= Refresh;

    private void SignIn(bool register)
    {
        if (_busy)
        {
            return;
        }
        if (AddressInput.Value.Trim().Length == 0)
        {
            ShowStatus(AddressMissing);
            return;
        }
        // A name of only spaces counts as missing, but a password of spaces is accepted, since
        // passwords are taken exactly as typed.
        if (NameInput.Value.Trim().Length == 0 || PasswordInput.Value.Length == 0)
        {
            ShowStatus(NameMissing);
            return;
        }
        var password = PasswordInput.Value;
        // The password lives no longer than the request.
        PasswordInput.SetValueWithoutNotify("");
        // Must precede the request: for a malformed address the session calls OnSignedIn before
        // SignIn returns, and setting the flag afterwards would leave the page busy for good.
        SetBusy(true);
        CommunitySession.SignIn(World.MainThread, AddressInput.Value, NameInput.Value, password, register, OnSignedIn);
    }

    private void OnSignedIn(SignInResult result)
    {
        // The answer can arrive after the page is gone; the session has already kept the account
        // by then, so only the widget updates are dropped.
        if (IsDestroyed)
        {
            return;
        }
        SetBusy(false);
        if (result.Account is null)
        {
            ShowStatus(CommunitySession.Describe(result.Failure, result.Reason));
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        var server = CommunitySession.UsesServer;
        SelectStore(server);
        // True when the server and account are still stored but the token file is gone, as after
        // the server rejects the token.
        var ended = server && !CommunitySession.IsSignedIn;
        if (ended)
        {
            ShowGroup(ServerForm);
            NameInput.SetValueWithoutNotify(NameInput.Value.Length > 0 ? NameInput.Value : CommunitySession.PlayerName);
        }
        else if (server)
        {
            WhoText.Content = "Signed in as " + CommunitySession.PlayerName + " on " + CommunitySession.StoreName;
            ShowGroup(SignedInGroup);
        }
        else
        {
            ShowGroup(EmbeddedGroup);
        }
        // Typed text wins over the stored address, so a failed or ended sign-in does not wipe what
        // the player entered.
        AddressInput.SetValueWithoutNotify(AddressInput.Value.Length > 0 ? AddressInput.Value : Settings.ServerAddress);
        ShowStatus(ended ? SignInEnded : "");
        ShowSummary();
    }

    /// <summary>Where levels are shared and as whom, in one line for the settings page.</summary>
    public static string Summary(CommunitySession session) => !session.UsesServer
        ? "Levels are shared on this computer"
        : session.IsSignedIn
            ? "Signed in as " + session.PlayerName + " on " + session.StoreName
            : "Signed out of " + session.StoreName + ": log in again to publish and rate";

    private void ShowSummary() => SummaryText.Content = Summary(CommunitySession);

    private void SelectStore(bool server)
    {
        // The button of the current store is disabled, leaving only the other one to press.
        EmbeddedButton.Interactable = server;
        ServerButton.Interactable = !server;
    }

    private void SetBusy(bool busy)
    {
        _busy = busy;
        Loading.SetActive(busy);
        foreach (var button in FormButtons)
        {
            button.Interactable = !busy;
        }
    }

    // A note (logged out) reads in plain ink; only a failure is red.
    private void ShowStatus(string status, bool isError = true)
    {
        StatusText.Content = status;
        StatusText.Color = isError ? ErrorInk : UiColors.Ink;
    }

    private static void ShowGroup(GameObject? group)
    {
        if (group is not null)
        {
            Utils.SetUniqueChildActive(group, true);
        }
    }
}
