/*
 * Checks what signing in, a failed sign-in and disconnecting leave in the player's settings and
 * files. Each test gets its own temporary data folder, announced through an environment variable
 * that the constructor sets and Dispose restores, and a CommunitySettings whose preferences live
 * in that folder. Some tests talk to the in-memory server, others to a stubbed answer or to the
 * command line handler, and they then inspect the token file, the preferences file and the server
 * address.
 */
using Data;
using Engine.Host;
using Managers;

namespace Server.Tests;

public sealed class CommunitySignInTests : IDisposable
{
    private readonly CommunityServerFactory _server = new();
    private readonly string _data = Directory.CreateTempSubdirectory("tumble-data-").FullName;
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the value from before the
    /// override.
    /// </summary>
    private readonly string? _previousData = Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);
    private readonly CommunitySettings _settings;

    public CommunitySignInTests()
    {
        // The variable belongs to the whole process, not to this instance, so it must be set
        // before the settings are used and put back afterwards.
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, _data);
        _settings = new CommunitySettings(new PreferenceStore(Path.Combine(_data, PreferenceStore.FileName)));
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, _previousData);
        Directory.Delete(_data, recursive: true);
        _server.Dispose();
    }

    [Fact]
    public async Task Signing_in_keeps_the_account_in_the_preferences_and_the_token_only_in_its_file()
    {
        using var log = new LogRecorder();

        var signedIn = await _settings.SignInAsync(_server.CreateClient(), _server.Server.BaseAddress.AbsoluteUri, "dana", "hunter2-hunter2", register: true);

        Assert.True(signedIn);
        // The token is read back from its own file so the checks below can search for its exact
        // text in the preferences and the log.
        var token = TokenFile.Read(CommunitySettings.TokenPath)!;
        var prefs = await File.ReadAllTextAsync(Path.Combine(_data, PreferenceStore.FileName));
        Assert.Contains("dana", prefs);
        Assert.DoesNotContain(token, prefs);
        Assert.DoesNotContain(log.Lines, line => line.Message.Contains(token) || line.Message.Contains("hunter2"));
    }

    /// <summary>
    /// The fresh server has no account called erin, and register: false does not create one, so the
    /// sign-in has to fail. An empty address and a missing token file show that nothing was stored.
    /// </summary>
    [Fact]
    public async Task A_failed_sign_in_leaves_the_settings_as_they_were()
    {
        var signedIn = await _settings.SignInAsync(_server.CreateClient(), _server.Server.BaseAddress.AbsoluteUri, "erin", "wrong-password", register: false);

        Assert.False(signedIn);
        Assert.Equal("", _settings.ServerAddress);
        Assert.False(File.Exists(CommunitySettings.TokenPath));
    }

    /// <summary>
    /// Each escape is half of a surrogate pair: legal JSON syntax, but not valid text. In the third
    /// case id, token and name are all well formed and an unrelated key carries the bad escape, yet
    /// the whole answer must still be rejected.
    /// </summary>
    [Theory]
    [InlineData("""{"id":"\ud800","token":"t","name":"hal"}""")]
    [InlineData("""{"id":"a","token":"t","name":"\udc00"}""")]
    [InlineData("""{"\ud800":"a","id":"a","token":"t"}""")]
    public async Task A_sign_in_answer_with_a_lone_surrogate_is_a_failed_sign_in(string answer)
    {
        using var http = new HttpClient(new StubHandler(System.Net.HttpStatusCode.OK, answer));

        var signedIn = await _settings.SignInAsync(http, "http://127.0.0.1:1/", "hal", "open-the-pod-bay", register: false);

        Assert.False(signedIn);
        Assert.Equal("", _settings.ServerAddress);
    }

    /// <summary>
    /// The cases are a missing address, a surplus word after the name, and a surplus word after
    /// disconnect. Exit code 2 goes with the usage text, and the absent preferences file proves
    /// that nothing was saved.
    /// </summary>
    [Theory]
    [InlineData("connect")]
    [InlineData("connect http://127.0.0.1:1/ fay --admin")]
    [InlineData("disconnect now")]
    public async Task The_connect_command_refuses_unknown_words_and_changes_nothing(string words)
    {
        var output = new StringWriter();

        var exit = await GameConnection.RunAsync(words.Split(' '), _settings, new StringReader(""), output);

        Assert.Equal(2, exit);
        Assert.Contains("usage", output.ToString());
        Assert.False(File.Exists(Path.Combine(_data, PreferenceStore.FileName)));
    }

    [Fact]
    public async Task Disconnecting_forgets_the_server_and_its_token()
    {
        await _settings.SignInAsync(_server.CreateClient(), _server.Server.BaseAddress.AbsoluteUri, "gus", "correct-horse", register: true);

        var exit = await GameConnection.RunAsync(["disconnect"], _settings, new StringReader(""), new StringWriter());

        Assert.Equal(0, exit);
        Assert.Equal("", _settings.ServerAddress);
        Assert.False(File.Exists(CommunitySettings.TokenPath));
    }
}
