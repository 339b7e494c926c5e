using System.Net;
using System.Text;
using Data;

namespace Server.Tests;

/// <summary>Who may write what: alice owns a level, bobby is another signed-in player.</summary>
public sealed class AccessRuleTests : IAsyncLifetime
{
    private const string ValidLevel = """{"UserId":"{alice}","Name":"n","Description":"d","Data":{"Size":1,"Functions":[3]},"Upload":5}""";

    private readonly CommunityServerFactory _server = new();
    private CommunityAccount _alice = null!;
    private CommunityAccount _bobby = null!;
    private string _level = "";

    public async Task InitializeAsync()
    {
        _alice = await _server.RegisterAsync("alice");
        _bobby = await _server.RegisterAsync("bobby");
        _level = await _server.PublishAsync(_alice);
    }

    public Task DisposeAsync()
    {
        _server.Dispose();
        return Task.CompletedTask;
    }

    [Theory]
    [InlineData("bobby writes alice's download record", "bobby", "PUT", "Levels/{level}/Downloads/{alice}/Score", "\"100\"", HttpStatusCode.Forbidden)]
    [InlineData("bobby patches alice's download record", "bobby", "PATCH", "Levels/{level}/Downloads/{alice}", """{"Rating":"5"}""", HttpStatusCode.Forbidden)]
    [InlineData("bobby deletes alice's level", "bobby", "DELETE", "Levels/{level}", null, HttpStatusCode.Forbidden)]
    [InlineData("bobby publishes as alice", "bobby", "POST", "Levels", ValidLevel, HttpStatusCode.Forbidden)]
    [InlineData("bobby publishes as alice by patch", "bobby", "PATCH", "Levels", "{\"-P9XkmnEIUMQIbMOAwbf\":" + ValidLevel + "}", HttpStatusCode.Forbidden)]
    [InlineData("alice publishes under an id of her choosing", "alice", "PUT", "Levels/0", ValidLevel, HttpStatusCode.Forbidden)]
    [InlineData("alice publishes under a generated key by patch", "alice", "PATCH", "Levels", "{\"-P9XkmnEIUMQIbMOAwbf\":" + ValidLevel + "}", HttpStatusCode.OK)]
    [InlineData("nobody publishes", "", "POST", "Levels", ValidLevel, HttpStatusCode.Unauthorized)]
    [InlineData("a made-up token", "forged", "PUT", "Levels/{level}/Downloads/{bobby}/Score", "\"1\"", HttpStatusCode.Unauthorized)]
    [InlineData("alice replaces her published level", "alice", "PUT", "Levels/{level}", ValidLevel, HttpStatusCode.Forbidden)]
    [InlineData("alice renames her published level", "alice", "PUT", "Levels/{level}/Name", "\"x\"", HttpStatusCode.Forbidden)]
    [InlineData("alice wipes all levels", "alice", "DELETE", "Levels", null, HttpStatusCode.Forbidden)]
    [InlineData("alice writes outside the levels", "alice", "PUT", "Secrets/x", "\"1\"", HttpStatusCode.Forbidden)]
    [InlineData("bobby records a download of a missing level", "bobby", "PUT", "Levels/nothere/Downloads/{bobby}/Date", "\"1\"", HttpStatusCode.Forbidden)]
    [InlineData("a score as a number", "bobby", "PUT", "Levels/{level}/Downloads/{bobby}/Score", "100", HttpStatusCode.Forbidden)]
    [InlineData("a score that is no number", "bobby", "PUT", "Levels/{level}/Downloads/{bobby}/Score", "\"lots\"", HttpStatusCode.Forbidden)]
    [InlineData("an unknown download field", "bobby", "PUT", "Levels/{level}/Downloads/{bobby}/Coins", "\"1\"", HttpStatusCode.Forbidden)]
    [InlineData("a rating above the stars", "bobby", "PUT", "Levels/{level}/Downloads/{bobby}/Rating", "\"2000000000\"", HttpStatusCode.Forbidden)]
    [InlineData("a score above 100", "bobby", "PATCH", "Levels/{level}/Downloads/{bobby}", """{"Score":"100","Best":"101"}""", HttpStatusCode.Forbidden)]
    [InlineData("a negative score", "bobby", "PUT", "Levels/{level}/Downloads/{bobby}/Score", "\"-1\"", HttpStatusCode.Forbidden)]
    [InlineData("a play time beyond the calendar", "bobby", "PUT", "Levels/{level}/Downloads/{bobby}/Played", "\"9223372036854775807\"", HttpStatusCode.Forbidden)]
    [InlineData("bobby records his best rating and a perfect score", "bobby", "PATCH", "Levels/{level}/Downloads/{bobby}", """{"Rating":"5","Score":"100","Best":"100","Date":"638000000000000000"}""", HttpStatusCode.OK)]
    [InlineData("an upload time as text", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{"Size":1},"Upload":"5"}""", HttpStatusCode.Forbidden)]
    [InlineData("data that is no level", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{"Size":"big"},"Upload":5}""", HttpStatusCode.Forbidden)]
    [InlineData("too many functions", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{"Functions":[1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1]},"Upload":5}""", HttpStatusCode.Forbidden)]
    [InlineData("a key with a dot", "bobby", "PATCH", "Levels/{level}/Downloads/{bobby}", """{"a.b":"1"}""", HttpStatusCode.BadRequest)]
    [InlineData("a path with a dollar", "bobby", "PUT", "Levels/$x/Downloads/{bobby}/Score", "\"1\"", HttpStatusCode.BadRequest)]
    [InlineData("a body that is no JSON", "bobby", "PUT", "Levels/{level}/Downloads/{bobby}/Score", "{oops", HttpStatusCode.BadRequest)]
    [InlineData("a publisher named twice", "bobby", "POST", "Levels", """{"UserId":"{bobby}","UserId":"{alice}","Name":"n","Description":"d","Data":{"Size":1},"Upload":5}""", HttpStatusCode.BadRequest)]
    [InlineData("a download field given twice", "bobby", "PATCH", "Levels/{level}/Downloads/{bobby}", """{"Score":"1","Score":{"x":1}}""", HttpStatusCode.BadRequest)]
    [InlineData("bobby writes his own record", "bobby", "PATCH", "Levels/{level}/Downloads/{bobby}", """{"Rating":"4","Score":"80"}""", HttpStatusCode.OK)]
    [InlineData("bobby deletes his own record", "bobby", "DELETE", "Levels/{level}/Downloads/{bobby}", null, HttpStatusCode.OK)]
    [InlineData("alice publishes as herself", "alice", "POST", "Levels", ValidLevel, HttpStatusCode.OK)]
    [InlineData("alice deletes her level", "alice", "DELETE", "Levels/{level}", null, HttpStatusCode.OK)]
    [InlineData("nobody reads the levels", "", "GET", "Levels", null, HttpStatusCode.OK)]
    [InlineData("nobody reads outside the levels", "", "GET", "Secrets", null, HttpStatusCode.Unauthorized)]
    public async Task Writes_follow_the_access_rules(string because, string who, string method, string path, string? body, HttpStatusCode expected)
    {
        var response = await SendAsync(who, method, path, body);

        Assert.True(expected == response.StatusCode, $"{because}: {response.StatusCode} {await response.Content.ReadAsStringAsync()}");
        if (expected != HttpStatusCode.OK)
        {
            Assert.StartsWith("{\"error\":", await response.Content.ReadAsStringAsync());
        }
    }

    [Fact]
    public async Task A_refused_write_changes_nothing()
    {
        var before = await (await SendAsync("", "GET", "Levels", null)).Content.ReadAsStringAsync();

        await SendAsync("bobby", "DELETE", "Levels/{level}", null);
        await SendAsync("bobby", "PUT", "Levels/{level}/Downloads/{alice}/Score", "\"100\"");

        Assert.Equal(before, await (await SendAsync("", "GET", "Levels", null)).Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Keys_are_limited_in_length_and_paths_in_depth()
    {
        var longKey = new string('k', 769);
        var deep = string.Join('/', Enumerable.Range(0, 29).Select(i => "d" + i));

        Assert.Equal(HttpStatusCode.BadRequest, (await SendAsync("bobby", "PATCH", "Levels/{level}/Downloads/{bobby}", $"{{\"{longKey}\":\"1\"}}")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await SendAsync("bobby", "GET", "Levels/" + deep + "/x/y/z/w", null)).StatusCode);
    }

    [Fact]
    public async Task A_body_above_the_size_limit_is_refused()
    {
        var huge = "\"" + new string('9', 300 * 1024) + "\"";

        var response = await SendAsync("bobby", "PUT", "Levels/{level}/Downloads/{bobby}/Score", huge);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
    }

    [Fact]
    public async Task Writes_beyond_the_rate_limit_of_an_account_are_refused_while_others_go_on()
    {
        using var server = new CommunityServerFactory(writesPerMinute: 3);
        var busy = await server.RegisterAsync("busy1");
        var calm = await server.RegisterAsync("calm1");
        var level = await server.PublishAsync(busy);
        var client = server.CreateClient();

        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 3; i++)
        {
            statuses.Add((await client.PutAsync($"/Levels/{level}/Downloads/{busy.Id}/Score.json?auth={busy.Token}", Json("\"1\""))).StatusCode);
        }
        var calmStatus = (await client.PutAsync($"/Levels/{level}/Downloads/{calm.Id}/Score.json?auth={calm.Token}", Json("\"1\""))).StatusCode;

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], statuses);
        Assert.Equal(HttpStatusCode.OK, calmStatus);
    }

    [Fact]
    public async Task Display_names_of_other_players_are_readable()
    {
        var accounts = new CommunityAccountClient(_server.CreateClient(), _server.Server.BaseAddress);

        Assert.Equal("alice", await accounts.GetDisplayNameAsync(_alice.Id));
        Assert.Null(await accounts.GetDisplayNameAsync("nobody"));
        Assert.Null(await accounts.LogInAsync("alice", "wrong password"));
        Assert.Equal(_alice.Id, (await accounts.LogInAsync("alice", "correct horse"))?.Id);
        Assert.Null(await accounts.RegisterAsync("alice", "another password"));
    }

    [Fact]
    public async Task No_token_or_password_reaches_the_log()
    {
        var accounts = new CommunityAccountClient(_server.CreateClient(), _server.Server.BaseAddress);
        var carol = await accounts.RegisterAsync("carol", "secret-password-1");
        await accounts.LogInAsync("carol", "secret-password-1");
        await accounts.LogInAsync("carol", "wrong-password-2");
        await SendAsync("bobby", "PUT", "Levels/{level}/Downloads/{bobby}/Date", "\"1\"");
        await _server.CreateClient().GetAsync("/Levels.json?auth=" + carol!.Token);
        await _server.CreateClient().GetAsync("/Levels.json?auth=forged-token-3");

        var secrets = new[] { "secret-password-1", "wrong-password-2", "forged-token-3", carol.Token, _bobby.Token, _alice.Token };
        Assert.NotEmpty(_server.Log.Lines);
        Assert.DoesNotContain(_server.Log.Lines, line => secrets.Any(line.Contains));
    }

    private async Task<HttpResponseMessage> SendAsync(string who, string method, string path, string? body)
    {
        var token = who switch
        {
            "alice" => _alice.Token,
            "bobby" => _bobby.Token,
            "forged" => "not-a-token",
            _ => "",
        };
        var address = "/" + Fill(path) + ".json" + (token.Length > 0 ? "?auth=" + token : "");
        using var request = new HttpRequestMessage(new HttpMethod(method), address);
        if (body is not null)
        {
            request.Content = Json(Fill(body));
        }
        return await _server.CreateClient().SendAsync(request);
    }

    private string Fill(string text) => text.Replace("{level}", _level).Replace("{alice}", _alice.Id).Replace("{bobby}", _bobby.Id);

    private static StringContent Json(string body) => new(body, Encoding.UTF8, "application/json");
}
