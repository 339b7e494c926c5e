/*
 * Sends HTTP requests to a community server and checks the status each one gets, which pins down
 * who may read and write what. xUnit builds a new instance for every test case, so InitializeAsync
 * gives each row of the theory a server with two accounts and one level of alice's. Paths and
 * bodies are templates: SendAsync picks the token, Fill swaps placeholders for ids and times known
 * only at run time, and Bytes encodes the body. Tests that need another setting or a low write
 * limit start a second server and go round SendAsync, whose tokens belong to the first.
 */
using System.Net;
using System.Text;
using Data;

namespace Server.Tests;

/// <summary>Who may write what: alice owns a level, bobby is another signed-in player.</summary>
public sealed class AccessRuleTests : IAsyncLifetime
{
    /// <summary>
    /// A template and not yet JSON: attribute arguments must be compile-time constants, while ids
    /// and times exist only once the server runs, so Fill puts them in later. {now} stands without
    /// quotes because an upload time sent as text is refused. The publisher is alice, so the same
    /// body is a forgery when bobby sends it.
    /// </summary>
    private const string ValidLevel = """{"UserId":"{alice}","Name":"n","Description":"d","Data":{data},"Upload":{now},"Solution":"F1: R"}""";

    private readonly CommunityServerFactory _server = new();
    private CommunityAccount _alice = null!;
    private CommunityAccount _bobby = null!;
    /// <summary>
    /// The key of alice's level, empty until InitializeAsync has published it; Fill puts it in
    /// place of {level}.
    /// </summary>
    private string _level = "";

    public async Task InitializeAsync()
    {
        _alice = await _server.RegisterAsync("alice");
        _bobby = await _server.RegisterAsync("bobby");
        // Publishing needs alice's account, so it comes after her registration.
        _level = await _server.PublishAsync(_alice);
    }

    public Task DisposeAsync()
    {
        // The server is disposed synchronously, so a finished task is all that is left to await.
        _server.Dispose();
        return Task.CompletedTask;
    }

    /// <summary>
    /// A request that needs an account but has no token or an unknown one is Unauthorized, a
    /// readable request that breaks a rule is Forbidden, and a malformed path, key, query or body
    /// is BadRequest. Some limits are tried from both sides: a Best of 100 passes and 101 fails, a
    /// Rating of 5 passes while 0 and 2000000000 fail. Cubes that play drops do not count: a second
    /// start at (0,0) or (40,40) is accepted, one at (0,1) is not. The first argument only labels
    /// the row.
    /// </summary>
    [Theory]
    [InlineData("bobby writes alice's download record", "bobby", "PUT", "Levels/{level}/Downloads/{alice}/Score", "\"100\"", HttpStatusCode.Forbidden)]
    [InlineData("bobby patches alice's download record", "bobby", "PATCH", "Levels/{level}/Downloads/{alice}", """{"Rating":"5"}""", HttpStatusCode.Forbidden)]
    [InlineData("bobby deletes alice's level", "bobby", "DELETE", "Levels/{level}", null, HttpStatusCode.Forbidden)]
    [InlineData("bobby publishes as alice", "bobby", "POST", "Levels", ValidLevel, HttpStatusCode.Forbidden)]
    [InlineData("bobby publishes as alice by patch", "bobby", "PATCH", "Levels", "{\"-P9XkmnEIUMQIbMOAwbf\":" + ValidLevel + "}", HttpStatusCode.Forbidden)]
    [InlineData("alice publishes under an id of her choosing", "alice", "PUT", "Levels/0", ValidLevel, HttpStatusCode.Forbidden)]
    [InlineData("alice publishes under a generated key by patch", "alice", "PATCH", "Levels", "{\"-P9XkmnEIUMQIbMOAwbf\":" + ValidLevel + "}", HttpStatusCode.Forbidden)]
    [InlineData("alice publishes under a generated key by put", "alice", "PUT", "Levels/-P9XkmnEIUMQIbMOAwbf", ValidLevel, HttpStatusCode.Forbidden)]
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
    [InlineData("an upload time as text", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{data},"Upload":"{now}","Solution":"F1: R"}""", HttpStatusCode.Forbidden)]
    [InlineData("an upload time more than a day ago", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{data},"Upload":{dayAgo},"Solution":"F1: R"}""", HttpStatusCode.Forbidden)]
    [InlineData("an upload time more than a day ahead", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{data},"Upload":{dayAhead},"Solution":"F1: R"}""", HttpStatusCode.Forbidden)]
    [InlineData("data that is no level", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{"Size":"big"},"Upload":{now},"Solution":"F1: R"}""", HttpStatusCode.Forbidden)]
    [InlineData("a level without a description", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Data":{data},"Upload":{now},"Solution":"F1: R"}""", HttpStatusCode.Forbidden)]
    [InlineData("a name that turns the text around", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"evil\u202Eeman","Description":"d","Data":{data},"Upload":{now},"Solution":"F1: R"}""", HttpStatusCode.Forbidden)]
    [InlineData("a name with a control character", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"bell\u0007","Description":"d","Data":{data},"Upload":{now},"Solution":"F1: R"}""", HttpStatusCode.Forbidden)]
    [InlineData("a name with a hidden joiner", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"in\u200Dvisible","Description":"d","Data":{data},"Upload":{now},"Solution":"F1: R"}""", HttpStatusCode.Forbidden)]
    [InlineData("a description that turns the text around", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"evil\u202Eeman","Data":{data},"Upload":{now},"Solution":"F1: R"}""", HttpStatusCode.Forbidden)]
    [InlineData("a description with a NUL", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"cut\u0000here","Data":{data},"Upload":{now},"Solution":"F1: R"}""", HttpStatusCode.Forbidden)]
    [InlineData("a description of several lines", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"one\ntwo\r\n\tthree","Data":{data},"Upload":{now},"Solution":"F1: R"}""", HttpStatusCode.OK)]
    [InlineData("a hidden key inside the level", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{"Padding":"xxxx","Functions":[3],"Cubes":[{start},{end}]},"Upload":{now},"Solution":"F1: R"}""", HttpStatusCode.Forbidden)]
    [InlineData("a hidden key inside a cube", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{"Functions":[3],"Cubes":[{start},{"Position":{"x":1,"y":0,"z":"xxxx"},"Type":2,"Flag":1}]},"Upload":{now},"Solution":"F1: R"}""", HttpStatusCode.Forbidden)]
    [InlineData("a hidden key inside a challenge", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{"Functions":[3],"Cubes":[{start},{end}],"Challenges":[{"Type":1,"Operator":0,"Value":9,"Note":"xxxx"}]},"Upload":{now},"Solution":"F1: R"}""", HttpStatusCode.Forbidden)]
    [InlineData("a level without a start", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{"Cubes":[{end}]},"Upload":{now},"Solution":"F1: R"}""", HttpStatusCode.Forbidden)]
    [InlineData("a level with two starts", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{"Functions":[3],"Cubes":[{start},{end},{"Position":{"x":0,"y":1},"Type":1,"Flag":2}]},"Upload":{now},"Solution":"F1: R"}""", HttpStatusCode.Forbidden)]
    [InlineData("a second start stacked on the first, which play drops", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{"Functions":[3],"Cubes":[{start},{start},{end}]},"Upload":{now},"Solution":"F1: R"}""", HttpStatusCode.OK)]
    [InlineData("a second start outside the grid, which play drops", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{"Functions":[3],"Cubes":[{start},{end},{"Position":{"x":40,"y":40},"Type":1,"Flag":2}]},"Upload":{now},"Solution":"F1: R"}""", HttpStatusCode.OK)]
    [InlineData("an end only outside the grid", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{"Functions":[3],"Cubes":[{start},{"Position":{"x":40,"y":40},"Type":1,"Flag":1}]},"Upload":{now},"Solution":"F1: R"}""", HttpStatusCode.Forbidden)]
    [InlineData("a level without an end", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{"Cubes":[{start}]},"Upload":{now},"Solution":"F1: R"}""", HttpStatusCode.Forbidden)]
    [InlineData("a cube of two colours", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{"Cubes":[{start},{end},{"Position":{"x":2,"y":0},"Type":6,"Flag":0}]},"Upload":{now},"Solution":"F1: R"}""", HttpStatusCode.Forbidden)]
    [InlineData("a cube of no colour", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{"Cubes":[{start},{end},{"Position":{"x":2,"y":0},"Type":0,"Flag":0}]},"Upload":{now},"Solution":"F1: R"}""", HttpStatusCode.Forbidden)]
    [InlineData("more functions than icons", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{"Functions":[1,1,1,1,1,1],"Cubes":[{start},{end}]},"Upload":{now},"Solution":"F1: R"}""", HttpStatusCode.Forbidden)]
    [InlineData("a function with more slots than allowed", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{"Functions":[9],"Cubes":[{start},{end}]},"Upload":{now},"Solution":"F1: R"}""", HttpStatusCode.Forbidden)]
    [InlineData("a function of negative slots", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{"Functions":[-1],"Cubes":[{start},{end}]},"Upload":{now},"Solution":"F1: R"}""", HttpStatusCode.Forbidden)]
    [InlineData("a level without its solution", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{data},"Upload":{now}}""", HttpStatusCode.Forbidden)]
    [InlineData("a solution that falls off the grid", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{data},"Upload":{now},"Solution":"F1: L"}""", HttpStatusCode.Forbidden)]
    [InlineData("a solution that stops short of the end", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{data},"Upload":{now},"Solution":"F1: _"}""", HttpStatusCode.Forbidden)]
    [InlineData("a solution that is no program", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{data},"Upload":{now},"Solution":"jump!"}""", HttpStatusCode.Forbidden)]
    [InlineData("a solution with more slots than the level", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{data},"Upload":{now},"Solution":"F1: R R R R"}""", HttpStatusCode.Forbidden)]
    [InlineData("a solution as a number", "alice", "POST", "Levels", """{"UserId":"{alice}","Name":"n","Description":"d","Data":{data},"Upload":{now},"Solution":5}""", HttpStatusCode.Forbidden)]
    [InlineData("a rating of no stars", "bobby", "PUT", "Levels/{level}/Downloads/{bobby}/Rating", "\"0\"", HttpStatusCode.Forbidden)]
    [InlineData("a body of invalid UTF-8", "bobby", "PUT", "Levels/{level}/Downloads/{bobby}/Score", "\"{badUtf8}\"", HttpStatusCode.BadRequest)]
    [InlineData("a body with a lone surrogate", "bobby", "PATCH", "Levels/{level}/Downloads/{bobby}", """{"Score":"\ud800"}""", HttpStatusCode.BadRequest)]
    [InlineData("a key with a lone surrogate", "bobby", "PATCH", "Levels/{level}/Downloads/{bobby}", """{"\udc00":"1"}""", HttpStatusCode.BadRequest)]
    [InlineData("a query value with a lone surrogate", "", "GET", "Levels?orderBy=\"UserId\"&equalTo=\"\\ud800\"", null, HttpStatusCode.BadRequest)]
    [InlineData("a key with a dot", "bobby", "PATCH", "Levels/{level}/Downloads/{bobby}", """{"a.b":"1"}""", HttpStatusCode.BadRequest)]
    [InlineData("a path with a dollar", "bobby", "PUT", "Levels/$x/Downloads/{bobby}/Score", "\"1\"", HttpStatusCode.BadRequest)]
    [InlineData("a body that is no JSON", "bobby", "PUT", "Levels/{level}/Downloads/{bobby}/Score", "{oops", HttpStatusCode.BadRequest)]
    [InlineData("a publisher named twice", "bobby", "POST", "Levels", """{"UserId":"{bobby}","UserId":"{alice}","Name":"n","Description":"d","Data":{data},"Upload":{now},"Solution":"F1: R"}""", HttpStatusCode.BadRequest)]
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

        // The label, the actual status and the server's answer go into the message, since two
        // differing statuses alone would not say which rule spoke.
        Assert.True(expected == response.StatusCode, $"{because}: {response.StatusCode} {await response.Content.ReadAsStringAsync()}");
        // A refusal has to come from a rule and not from code that threw. CapturedLog appends the
        // exception's text to its line, so a logged exception fails the row even when the status
        // is the expected one.
        Assert.DoesNotContain(_server.Log.Lines, line => line.Contains("Exception", StringComparison.Ordinal));
        // Refusals carry a JSON object whose first key is error. The body can be read a second
        // time because HttpClient has buffered it by the time SendAsync returns.
        if (expected != HttpStatusCode.OK)
        {
            Assert.StartsWith("{\"error\":", await response.Content.ReadAsStringAsync());
        }
    }

    /// <summary>
    /// The level that PublishAsync sends is accepted in InitializeAsync, so only the setting of 100
    /// bytes can turn it down here. PublishAsync does not return the response on failure, so the
    /// status is read from the HttpRequestException; ThrowsAsync accepts exactly that type and no
    /// subclass.
    /// </summary>
    [Fact]
    public async Task A_level_above_the_size_setting_is_refused()
    {
        using var server = new CommunityServerFactory { Settings = new Dictionary<string, string> { ["MaxLevelBytes"] = "100" } };
        var alice = await server.RegisterAsync("alice");

        var refused = await Assert.ThrowsAsync<HttpRequestException>(() => server.PublishAsync(alice));

        Assert.Equal(HttpStatusCode.Forbidden, refused.StatusCode);
    }

    /// <summary>
    /// Compares all levels as text before and after two forbidden writes, so a write that answers
    /// Forbidden but still removes the level or adds a Score is caught. The statuses of both writes
    /// are left to the rows of the theory.
    /// </summary>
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
        // ASCII letters take one byte each in UTF-8, so the key is 769 long whether characters or
        // bytes are counted.
        var longKey = new string('k', 769);
        // These are 29 names, d0 to d28. With Levels in front and x, y, z and w behind, the path
        // is 1 + 29 + 4 = 34 names deep.
        var deep = string.Join('/', Enumerable.Range(0, 29).Select(i => "d" + i));

        Assert.Equal(HttpStatusCode.BadRequest, (await SendAsync("bobby", "PATCH", "Levels/{level}/Downloads/{bobby}", $"{{\"{longKey}\":\"1\"}}")).StatusCode);
        // The depth is tried with a GET, which shows that the limit holds for reads and not just
        // for writes.
        Assert.Equal(HttpStatusCode.BadRequest, (await SendAsync("bobby", "GET", "Levels/" + deep + "/x/y/z/w", null)).StatusCode);
    }

    [Fact]
    public async Task A_body_above_the_size_limit_is_refused()
    {
        // 300 * 1024 nines and two quotes make 307202 bytes. The number is also far above 100, and
        // a bad score by itself answers Forbidden, so RequestEntityTooLarge shows that the size
        // was what refused it.
        var huge = "\"" + new string('9', 300 * 1024) + "\"";

        var response = await SendAsync("bobby", "PUT", "Levels/{level}/Downloads/{bobby}/Score", huge);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
    }

    [Fact]
    public async Task Writes_beyond_the_rate_limit_of_an_account_are_refused_while_others_go_on()
    {
        // Publishing spends one of the three writes, so two of the three scores below fit, 1 + 2 =
        // 3, and the last goes over. Registering is not counted, or the second score would be
        // refused already.
        using var server = new CommunityServerFactory(writesPerMinute: 3);
        var busy = await server.RegisterAsync("busy1");
        var calm = await server.RegisterAsync("calm1");
        var level = await server.PublishAsync(busy);
        // Requests go out through this client because SendAsync addresses the other server, where
        // these accounts do not exist.
        var client = server.CreateClient();

        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 3; i++)
        {
            statuses.Add((await client.PutAsync($"/Levels/{level}/Downloads/{busy.Id}/Score.json?auth={busy.Token}", Json("\"1\""))).StatusCode);
        }
        // Sent only after busy has run out of writes and to the same level, so an OK shows that
        // the count is kept for each account and not for the server or the level.
        var calmStatus = (await client.PutAsync($"/Levels/{level}/Downloads/{calm.Id}/Score.json?auth={calm.Token}", Json("\"1\""))).StatusCode;

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], statuses);
        Assert.Equal(HttpStatusCode.OK, calmStatus);
    }

    /// <summary>
    /// With a limit of 5 the publish takes 1 and leaves 4. The flood is refused whole and takes
    /// nothing, since the patch of four fields still fits after it: 1 + 4 = 5. The patch of two
    /// fields then goes over. Counted by request, one publish and three patches would make only 4,
    /// and no patch would meet the limit.
    /// </summary>
    [Fact]
    public async Task The_write_limit_counts_the_nodes_written_not_the_requests()
    {
        using var server = new CommunityServerFactory(writesPerMinute: 5);
        var busy = await server.RegisterAsync("busy1");
        var level = await server.PublishAsync(busy);
        var client = server.CreateClient();
        var flood = new System.Text.Json.Nodes.JsonObject();
        foreach (var key in Enumerable.Range(0, 600).Select(_ => new PushKeyGenerator().Next()))
        {
            // Fill writes the id that alice has on the other server, so it is swapped for busy's.
            // The text is parsed anew for each key because a JsonNode can have only one parent.
            flood[key] = System.Text.Json.Nodes.JsonNode.Parse(Fill(ValidLevel).Replace(_alice.Id, busy.Id));
        }

        // Publishing by patch under a generated key is Forbidden by the access rules, so
        // TooManyRequests here shows that the write count is checked before them.
        var floodStatus = (await client.PatchAsync($"/Levels.json?auth={busy.Token}", Json(flood.ToJsonString()))).StatusCode;
        var fourFields = (await client.PatchAsync($"/Levels/{level}/Downloads/{busy.Id}.json?auth={busy.Token}",
            Json("""{"Rating":"5","Score":"1","Best":"1","Date":"1"}"""))).StatusCode;
        // Both fields exist already, so this also shows that overwriting a value counts like
        // creating one.
        var twoMore = (await client.PatchAsync($"/Levels/{level}/Downloads/{busy.Id}.json?auth={busy.Token}",
            Json("""{"Score":"2","Best":"2"}"""))).StatusCode;

        Assert.Equal(HttpStatusCode.TooManyRequests, floodStatus);
        Assert.Equal(HttpStatusCode.OK, fourFields);
        Assert.Equal(HttpStatusCode.TooManyRequests, twoMore);
    }

    /// <summary>
    /// CommunityAccountClient answers null, and does not throw, for an unknown id, a wrong password
    /// and a name already taken. The successful login is compared by id, so it has to reach the
    /// very account that InitializeAsync registered.
    /// </summary>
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

    /// <summary>
    /// Takes secrets through a registration, a good and a failed login, a write and two reads.
    /// Tokens travel in the query string, so a server that logs whole request addresses would fail
    /// here.
    /// </summary>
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

        // Alice's token is in the list because InitializeAsync has already published with her
        // account, and the log holds those lines too.
        var secrets = new[] { "secret-password-1", "wrong-password-2", "forged-token-3", carol.Token, _bobby.Token, _alice.Token };
        // An empty log would pass the next check without proving anything.
        Assert.NotEmpty(_server.Log.Lines);
        Assert.DoesNotContain(_server.Log.Lines, line => secrets.Any(line.Contains));
    }

    /// <summary>
    /// Sends one request as the named player. A who other than alice, bobby or forged sends no auth
    /// value at all, which is how the rows with an empty name act as a visitor. Resource and body
    /// pass through Fill but the query does not, so a placeholder after the question mark would be
    /// sent as it stands.
    /// </summary>
    private async Task<HttpResponseMessage> SendAsync(string who, string method, string path, string? body)
    {
        var token = who switch
        {
            "alice" => _alice.Token,
            "bobby" => _bobby.Token,
            "forged" => "not-a-token",
            _ => "",
        };
        // The .json suffix belongs between path and query, so the two are split first.
        // "Levels?orderBy=x" becomes "/Levels.json?auth=T&orderBy=x" with a token T and
        // "/Levels.json?&orderBy=x" without one. Text after a second question mark would be
        // dropped.
        var (resource, query) = path.Split('?') is [var only] ? (only, "") : (path.Split('?')[0], "&" + path.Split('?')[1]);
        var address = "/" + Fill(resource) + ".json?" + (token.Length > 0 ? "auth=" + token : "") + query;
        using var request = new HttpRequestMessage(new HttpMethod(method), address);
        // A null body sends no content, which is not the same as sending an empty text or the JSON
        // value null.
        if (body is not null)
        {
            request.Content = Bytes(Fill(body));
        }
        return await _server.CreateClient().SendAsync(request);
    }

    /// <summary>
    /// Only these exact names in braces are replaced, so the braces of the JSON around them stay,
    /// and {badUtf8} is left for Bytes. The start lies at (0,0) and the end at (1,0), which is why
    /// "F1: R" solves a level made of the two. {dayAgo} and {dayAhead} lie 25 hours off, one hour
    /// past the day that the rows name.
    /// </summary>
    private string Fill(string text) => text.Replace("{level}", _level).Replace("{alice}", _alice.Id).Replace("{bobby}", _bobby.Id)
        .Replace("{data}", CommunityServerFactory.PlayableData)
        .Replace("{start}", """{"Position":{"x":0,"y":0},"Type":1,"Flag":2}""").Replace("{end}", """{"Position":{"x":1,"y":0},"Type":2,"Flag":1}""")
        .Replace("{now}", Ticks(TimeSpan.Zero)).Replace("{dayAgo}", Ticks(TimeSpan.FromHours(-25))).Replace("{dayAhead}", Ticks(TimeSpan.FromHours(25)));

    /// <summary>
    /// Takes the time from the server's own clock, so that test and server measure the day from the
    /// same moment. A tick is 100 nanoseconds, so 25 hours are 900000000000 ticks. The invariant
    /// culture keeps the number in a form that JSON can hold.
    /// </summary>
    private string Ticks(TimeSpan from) => (_server.Clock.GetUtcNow() + from).UtcTicks.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Sends the text as it stands, so a body with placeholders has to go through Fill first.
    /// </summary>
    private static StringContent Json(string body) => new(body, Encoding.UTF8, "application/json");

    /// <summary>The body as UTF-8, where <c>{badUtf8}</c> stands for two bytes that no UTF-8 text holds.</summary>
    private static ByteArrayContent Bytes(string body)
    {
        // A C# string cannot hold raw bytes that are invalid in UTF-8, so the texts around the
        // marker are encoded one by one and the bytes go in afterwards.
        var parts = body.Split("{badUtf8}").Select(Encoding.UTF8.GetBytes);
        // The marker between two quotes gives the bytes 22 FF FE 22 in hex. A body without the
        // marker is a single part, which Aggregate returns unchanged.
        var content = new ByteArrayContent([.. parts.Aggregate((a, b) => [.. a, 0xFF, 0xFE, .. b])]);
        // ByteArrayContent sets no content type by itself, unlike the StringContent that Json
        // makes.
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        return content;
    }
}
