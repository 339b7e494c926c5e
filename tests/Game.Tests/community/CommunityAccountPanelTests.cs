/*
 * Drives the account panel in the menu's settings against a running test server, covering
 * registration, log-out, ended tokens and refused sign-ins. The constructor starts the menu and
 * opens the panel; a test then picks the server option, calls SignIn to fill and send the form,
 * and checks the panel's texts, the session and the token file. Server work finishes over several
 * frames, so the tests run the world until a condition holds before they look at the result.
 */
using Abstract;
using Data;
using Engine.Host;
using MainMenu;
using Managers;
using Scenes;

namespace Game.Tests.Community;

/// <summary>Signing in to a server from the settings, against the real server on loopback.</summary>
[Collection(ProcessState.Name)]
public sealed class CommunityAccountPanelTests : IDisposable
{
    private readonly ServerCommunityHost _host = new();
    private readonly CommunityMenu _community;
    /// <summary>
    /// Created by its initialiser, before the constructor starts the menu, so messages from the
    /// start-up are there to check as well.
    /// </summary>
    private readonly LogRecorder _log = new();

    public CommunityAccountPanelTests()
    {
        _community = new CommunityMenu(_host);
        _community.As("somebody");
        _community.Menu.Start();
        _community.Menu.Open(MenuPages.SettingsTab);
        Panel.Open();
    }

    /// <summary>
    /// Looked up on each use, because loading the menu scene again brings a new panel and a kept
    /// reference would point at the old one.
    /// </summary>
    private CommunityAccountPanel Panel => _community.Menu.Scene.Tabs.Settings.Community;

    private string Server => _host.Server.Address.AbsoluteUri;

    private CommunitySession CommunitySession => GameContext.Of(_community.World).CommunitySession;

    private FirebaseManager FirebaseManager => _community.FirebaseManager;

    public void Dispose()
    {
        _log.Dispose();
        _community.Dispose();
    }

    [Fact]
    public async Task Registering_signs_in_shows_who_the_player_is_keeps_the_token_out_of_sight_and_logging_out_ends_it()
    {
        Panel.ChooseServer();
        SignIn(Server, "carol", "correct horse", register: true);

        Assert.True(Panel.SignedInGroup.ActiveSelf);
        Assert.Equal("Signed in as carol on " + Server, Panel.WhoText.Content);
        Assert.Equal("Signed in as carol on " + Server, Panel.SummaryText.Content);
        Assert.True(CommunitySession.UsesServer);
        // Read now because logging out deletes the file, while the log check and the final server
        // check still need the token.
        var token = File.ReadAllText(CommunitySettings.TokenPath);
        // Unix file modes are not supported on Windows. Elsewhere the file must be readable and
        // writable by its owner and nobody else.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(CommunitySettings.TokenPath));
        }
        Assert.Equal("", Panel.PasswordInput.Value);
        Assert.DoesNotContain(_log.Lines, line => line.Message.Contains(token, StringComparison.Ordinal));

        // A new menu says so on the settings page before the Community page is ever opened.
        _community.Menu.Load(Data.ConstantsManager.Scene.Menu);
        Assert.False(Panel.GameObject.ActiveSelf);
        Assert.Equal("Signed in as carol on " + Server, Panel.SummaryText.Content);
        Assert.DoesNotContain(_log.Lines, line => line.Message.Contains("correct horse", StringComparison.Ordinal));
        // The store comes up some frames after the sign-in, and the user id is compared only once
        // it is active.
        _community.RunUntil(() => FirebaseManager.Activated, "the server store never came up");
        Assert.Equal(GameContext.Of(_community.World).Community.AccountId, FirebaseManager.UserId);

        Panel.LogOut();

        Assert.False(CommunitySession.UsesServer);
        Assert.False(File.Exists(CommunitySettings.TokenPath));
        Assert.True(Panel.EmbeddedGroup.ActiveSelf);
        Assert.Equal(CommunityAccountPanel.LoggedOut, Panel.StatusText.Content);
        Assert.NotEqual(CommunityAccountPanel.ErrorInk, Panel.StatusText.Color);

        // The server has ended the token as well: it no longer even logs out.
        Assert.True(await CommunitySession.PendingLogOut.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.False(await new CommunityAccountClient(new HttpClient(), _host.Server.Address).LogOutAsync(token));
    }

    [Fact]
    public async Task A_sign_in_the_server_ended_is_dropped_said_in_settings_and_the_levels_are_still_listed()
    {
        _community.Publish("dave", "Dave's level");
        Panel.ChooseServer();
        SignIn(Server, "carol", "correct horse", register: true);
        var token = File.ReadAllText(CommunitySettings.TokenPath);
        _community.RunUntil(() => FirebaseManager.Activated, "the server store never came up");
        // As at the token's expiry: the server no longer takes it.
        Assert.True(await new CommunityAccountClient(new HttpClient(), _host.Server.Address).LogOutAsync(token));

        // Listing the levels makes the game meet the refusal: the list must still arrive, and the
        // token file must go.
        _community.Menu.Open(MenuPages.LevelsTab);
        _community.Menu.Scene.Tabs.Levels.CommunityTab.Click();
        _community.World.RunFrame();
        _community.WaitForList();

        Assert.Equal(["Dave's level"], _community.RowNames());
        _community.RunUntil(() => !File.Exists(CommunitySettings.TokenPath), "the ended token was kept");
        _community.Menu.Open(MenuPages.SettingsTab);
        Panel.Open();
        Assert.Equal(CommunityAccountPanel.SignInEnded, Panel.StatusText.Content);
        Assert.True(Panel.ServerForm.ActiveSelf);
        // The name stays filled in, so signing in again does not mean typing it anew.
        Assert.Equal("carol", Panel.NameInput.Value);
        Assert.DoesNotContain("Signed in", Panel.SummaryText.Content, StringComparison.Ordinal);
        Assert.False(CommunitySession.IsSignedIn);
    }

    [Fact]
    public async Task An_open_settings_page_says_at_once_when_the_server_ends_the_sign_in()
    {
        Panel.ChooseServer();
        SignIn(Server, "carol", "correct horse", register: true);
        _community.RunUntil(() => FirebaseManager.Activated, "the server store never came up");
        Assert.True(await new CommunityAccountClient(new HttpClient(), _host.Server.Address).LogOutAsync(File.ReadAllText(CommunitySettings.TokenPath)));

        // The settings page stays open throughout. The request is there only to make the server
        // refuse the token, so the callback ignores the levels and just notes that an answer came.
        var listed = false;
        FirebaseManager.GetLevels((_, _) => listed = true, null, all: true);
        _community.RunUntil(() => listed, "the list never answered");

        Assert.Equal(CommunityAccountPanel.SignInEnded, Panel.StatusText.Content);
        Assert.True(Panel.ServerForm.ActiveSelf);
    }

    /// <summary>
    /// Each row holds the name, the password, whether to register rather than log in, and the
    /// message expected.
    /// </summary>
    public static TheoryData<string, string, bool, string> Failures => new()
    {
        { "carol", "wrong password", false, "Wrong name or password." },
        { "taken", "correct horse", true, "That name is taken; choose another or log in." },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_sign_in_says_why_and_changes_nothing(string name, string password, bool register, string message)
    {
        // Both accounts must exist beforehand: the first row then fails on its password, the
        // second because the name is in use.
        _host.Server.Register("carol");
        _host.Server.Register("taken");
        Panel.ChooseServer();

        SignIn(Server, name, password, register);

        Assert.Equal(message, Panel.StatusText.Content);
        Assert.Equal(CommunityAccountPanel.ErrorInk, Panel.StatusText.Color);
        Assert.False(CommunitySession.UsesServer);
        Assert.False(File.Exists(CommunitySettings.TokenPath));
    }

    [Fact]
    public void An_unreachable_server_and_a_server_without_accounts_are_told_apart()
    {
        using var old = new OldServer();
        Panel.ChooseServer();

        // Nothing is expected to listen on port 1, so the connection itself fails. The old server
        // does answer but has no accounts, and the ftp address is turned down for its form.
        SignIn("http://127.0.0.1:1/", "carol", "correct horse", register: false);
        Assert.Equal(CommunitySession.Describe(Data.SignInFailure.Unreachable), Panel.StatusText.Content);
        SignIn(old.Address, "carol", "correct horse", register: false);
        Assert.Equal(CommunitySession.Describe(Data.SignInFailure.ServerTooOld), Panel.StatusText.Content);
        SignIn("ftp://example", "carol", "correct horse", register: false);

        Assert.Contains("not a server address", Panel.StatusText.Content, StringComparison.Ordinal);
        Assert.False(CommunitySession.UsesServer);
    }

    /// <summary>
    /// Fills the form and sends it, then runs frames until the panel is no longer busy. It returns
    /// after success and failure alike, so the caller has to check which it was. Choose the server
    /// option on the panel first.
    /// </summary>
    private void SignIn(string address, string name, string password, bool register)
    {
        Panel.AddressInput.Value = address;
        Panel.NameInput.Value = name;
        Panel.PasswordInput.Value = password;
        // Cleared so that a message left by an earlier attempt cannot pass for this one's, which
        // matters where a test signs in several times.
        Panel.StatusText.Content = "";
        if (register)
        {
            Panel.Register();
        }
        else
        {
            Panel.LogIn();
        }
        _community.RunUntil(() => !Panel.IsBusy, "the sign-in never answered");
    }
}
