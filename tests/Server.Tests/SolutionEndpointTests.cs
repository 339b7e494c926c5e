/*
 * Sends programs for small levels to a real server over loopback and checks what it answers and
 * keeps. A win is posted to /solutions, whose answer names the level by an id computed from its
 * content; that id then opens the histograms, the player's own best and the friends view. Most
 * tests go through SendAsync and HistogramsAsync, which use the one Level. xUnit makes a new
 * instance per test, so each has its own server and can register the same names again.
 */
using System.Net;
using System.Text.Json.Nodes;
using Data;

namespace Server.Tests;

/// <summary>Solutions sent to the real server over loopback: replayed, kept as each player's best, compared.</summary>
public sealed class SolutionEndpointTests : IDisposable
{
    // Start at (0,0), the end one roll right; "F1: R" wins with one slot, "F1: R _ _" with three.
    private const string Level = """{"ColorTop":"#FFFFFF","Size":1,"Functions":[3],"Cubes":[{"Position":{"x":0,"y":0},"Type":1,"Flag":2},{"Position":{"x":1,"y":0},"Type":2,"Flag":1}]}""";

    /// <summary>
    /// Shared by tests that need a valid winning request. It is only turned into text, never
    /// changed or put into another node, which would fail once it had a parent.
    /// </summary>
    private static readonly JsonObject _wins = new() { ["level"] = JsonNode.Parse(Level), ["program"] = "F1: R" };

    private readonly LoopbackServer _server = new();

    public void Dispose() => _server.Dispose();

    [Fact]
    public async Task A_win_is_kept_a_loss_is_refused_and_a_second_players_better_solution_joins_the_histograms()
    {
        var alice = await _server.RegisterAsync("alice");
        var bob = await _server.RegisterAsync("bobby");

        var won = await SendAsync(alice, "F1: R _ _");
        // Rolling left leaves the level. The body is well formed, so the answer is 422 and not the
        // 400 of a malformed one.
        var lost = await SendAsync(alice, "F1: L", HttpStatusCode.UnprocessableEntity);
        var better = await SendAsync(bob, "F1: R");
        var histograms = await HistogramsAsync(won["level"]!.GetValue<string>());

        Assert.Equal(100, won["score"]!.GetValue<int>());
        // Empty slots count as actions: "F1: R _ _" has three though only one roll is made, hence
        // distance 1.
        Assert.Equal(3, won["stats"]!["Actions"]!.GetValue<int>());
        Assert.Equal(1, won["stats"]!["Distance"]!.GetValue<int>());
        Assert.Contains("Fall", lost["error"]!.GetValue<string>(), StringComparison.Ordinal);
        // Both players sent the same level, so their solutions meet under one id.
        Assert.Equal(won["level"]!.GetValue<string>(), better["level"]!.GetValue<string>());
        Assert.Equal(2, histograms.Players);
        // Alice's three slots and bobby's one give two bars of one player each. Both rolled a
        // distance of 1, so that metric has a single bar of two. Alice's lost run adds nothing.
        Assert.Equal([new HistogramBar(1, 1), new HistogramBar(3, 1)], histograms.Metrics[ChallengeType.Actions]);
        Assert.Equal([new HistogramBar(1, 2)], histograms.Metrics[ChallengeType.Distance]);
    }

    [Fact]
    public async Task A_player_counts_once_per_metric_with_the_best_of_each()
    {
        var alice = await _server.RegisterAsync("alice");

        var id = (await SendAsync(alice, "F1: R"))["level"]!.GetValue<string>();
        // The best comes first and worse ones follow, so a server that kept the latest solution
        // would show 2 actions instead of 1.
        await SendAsync(alice, "F1: R _ _");
        await SendAsync(alice, "F1: R _");
        var mine = await LoopbackServer.JsonAsync(_server.SendAsync(HttpMethod.Get, $"/solutions/{id}/mine", alice));
        var histograms = await HistogramsAsync(id);

        Assert.Equal(1, histograms.Players);
        // Three wins by one player still give a single bar with a count of 1 in every metric.
        Assert.All(histograms.Metrics.Values, bars => Assert.Equal(1, Assert.Single(bars).Count));
        Assert.Equal(1, SolutionJson.ReadStats(mine["stats"])!.Value.Actions);
        Assert.Equal([new HistogramBar(1, 1)], histograms.Metrics[ChallengeType.Actions]);
    }

    [Fact]
    public async Task A_lost_run_keeps_nothing()
    {
        var alice = await _server.RegisterAsync("alice");

        var lost = await SendAsync(alice, "F1: F", HttpStatusCode.UnprocessableEntity);
        // The id is taken from a win, so bobby sends one for the same level. That also shows the
        // level is known, and that the 404 below is about alice having no solution on it.
        var id = (await SendAsync(await _server.RegisterAsync("bobby"), "F1: R"))["level"]!.GetValue<string>();
        var mine = await _server.SendAsync(HttpMethod.Get, $"/solutions/{id}/mine", alice);

        // A run that ends without reaching the goal has its own message, apart from the one for a
        // fall.
        Assert.Contains("does not win", lost["error"]!.GetValue<string>(), StringComparison.Ordinal);
        Assert.Equal(HttpStatusCode.NotFound, mine.StatusCode);
        Assert.Equal(1, (await HistogramsAsync(id)).Players);
    }

    [Fact]
    public async Task The_level_id_ignores_colours_key_order_cube_order_and_cubes_play_drops_but_not_what_is_played()
    {
        var alice = await _server.RegisterAsync("alice");
        // Same play as Level, with the keys and cubes in another order and other colours.
        const string Renamed = """{"Cubes":[{"Flag":1,"Type":2,"Position":{"y":0,"x":1}},{"Position":{"x":0,"y":0},"Type":1,"Flag":2}],"Functions":[3],"Size":1,"ColorTop":"#000000","ColorTint":"#123456"}""";
        // Adds a cube at (40,40), far outside a level of size 1, which play drops.
        const string Outside = """{"Size":1,"Functions":[3],"Cubes":[{"Position":{"x":0,"y":0},"Type":1,"Flag":2},{"Position":{"x":1,"y":0},"Type":2,"Flag":1},{"Position":{"x":40,"y":40},"Type":1,"Flag":0}]}""";
        // Four slots in place of three change what can be programmed, so this is another level.
        const string Changed = """{"Size":1,"Functions":[4],"Cubes":[{"Position":{"x":0,"y":0},"Type":1,"Flag":2},{"Position":{"x":1,"y":0},"Type":2,"Flag":1}]}""";

        var ids = new List<string>();
        foreach (var level in new[] { Level, Renamed, Outside, Changed })
        {
            // Built by hand because SendAsync always sends Level.
            var body = new JsonObject { ["level"] = JsonNode.Parse(level), ["program"] = "F1: R" };
            ids.Add((await LoopbackServer.JsonAsync(_server.SendAsync(HttpMethod.Post, "/solutions", alice, body.ToJsonString())))["level"]!.GetValue<string>());
        }

        // The id has the form of a SHA-256 hash in lower-case hexadecimal.
        Assert.Matches("^[0-9a-f]{64}$", ids[0]);
        Assert.Equal(ids[0], ids[1]);
        Assert.Equal(ids[0], ids[2]);
        Assert.NotEqual(ids[0], ids[3]);
    }

    [Fact]
    public async Task The_friends_view_holds_the_bests_of_the_names_followed_and_no_one_else()
    {
        var alice = await _server.RegisterAsync("alice");
        var bob = await _server.RegisterAsync("bobby");
        var carol = await _server.RegisterAsync("carol");
        await SendAsync(bob, "F1: R _");
        // Carol's solution is better than bobby's, but alice does not follow her, so it must not
        // show up in the friends view.
        var id = (await SendAsync(carol, "F1: R"))["level"]!.GetValue<string>();

        // Names are matched whatever their case: following BOBBY lists the player as "bobby".
        await LoopbackServer.JsonAsync(_server.SendAsync(HttpMethod.Put, "/friends/BOBBY", alice));
        var following = await LoopbackServer.JsonAsync(_server.SendAsync(HttpMethod.Get, $"/solutions/{id}/friends", alice));
        var unfollowed = await _server.SendAsync(HttpMethod.Delete, "/friends/bobby", alice);
        var after = await LoopbackServer.JsonAsync(_server.SendAsync(HttpMethod.Get, $"/solutions/{id}/friends", alice));
        // No account has this name, so there is nobody to follow and the answer is 404.
        var nobody = await _server.SendAsync(HttpMethod.Put, "/friends/nobody", alice);

        var friend = Assert.Single(following["friends"]!.AsArray())!;
        Assert.Equal("bobby", friend["name"]!.GetValue<string>());
        Assert.Equal(2, friend["stats"]!["Actions"]!.GetValue<int>());
        // The friends answer carries histograms too, counted over the followed players alone:
        // bobby's "F1: R _" gives one bar at 2.
        Assert.Equal([new HistogramBar(2, 1)], SolutionJson.ReadHistograms(following)!.Metrics[ChallengeType.Actions]);
        Assert.Equal(HttpStatusCode.NoContent, unfollowed.StatusCode);
        Assert.Empty(after["friends"]!.AsArray());
        // After unfollowing, the view is empty but still a normal answer, although both solutions
        // remain stored.
        Assert.Equal(0, after["players"]!.GetValue<int>());
        Assert.Equal(HttpStatusCode.NotFound, nobody.StatusCode);
    }

    /// <summary>
    /// The cases go from text that is no JSON, through missing, extra, repeated and wrongly typed
    /// fields, to levels without an end, numbers out of range and programs with an unknown command
    /// or a NUL character.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("""{"level":{},"program":"F1: R","more":1}""")]
    [InlineData("""{"level":[],"program":"F1: R"}""")]
    [InlineData("""{"level":{"Size":1},"program":3}""")]
    [InlineData("""{"level":{"Size":9,"Functions":[3]},"program":"F1: R"}""")]
    [InlineData("""{"level":{"Size":1,"Functions":[3],"Cubes":[{"Position":{"x":0,"y":0},"Type":1,"Flag":2}]},"program":"F1: R"}""")]
    [InlineData("""{"level":{"Size":1,"Functions":[3],"Hidden":"x","Cubes":[{"Position":{"x":0,"y":0},"Type":1,"Flag":2},{"Position":{"x":1,"y":0},"Type":2,"Flag":1}]},"program":"F1: R"}""")]
    [InlineData("""{"level":{"Size":1,"Functions":[3],"Cubes":[{"Position":{"x":0,"y":0},"Type":1,"Flag":2},{"Position":{"x":1,"y":0},"Type":2,"Flag":1}]},"program":"F1: Q"}""")]
    [InlineData("""{"level":{"Size":1,"Functions":[3],"Cubes":[{"Position":{"x":0,"y":0},"Type":1,"Flag":2},{"Position":{"x":1,"y":0},"Type":2,"Flag":1}]},"program":"F1: R","program":"F1: R"}""")]
    [InlineData("""{"level":{"Size":1,"Functions":[3],"Cubes":[null,1,"x",[],{"Position":5}]},"program":"F1: R"}""")]
    [InlineData("""{"level":{"Size":1,"Functions":"many","Cubes":{}},"program":"F1: R"}""")]
    [InlineData("""{"level":{"Size":1e400,"Functions":[3]},"program":"F1: R"}""")]
    [InlineData("""{"level":{"Size":1,"Functions":[3],"Cubes":[{"Position":{"x":2147483647,"y":-2147483648},"Type":1,"Flag":2}]},"program":"F1: R"}""")]
    [InlineData("""{"level":{"Size":1,"Functions":[3],"Challenges":[{"Type":99}]},"program":"F1: R"}""")]
    [InlineData("""{"level":null,"program":"F1: R"}""")]
    [InlineData("""{"level":{"Size":1,"Functions":[3],"Cubes":[{"Position":{"x":0,"y":0},"Type":1,"Flag":2},{"Position":{"x":1,"y":0},"Type":2,"Flag":1}]},"program":"F1: R\u0000"}""")]
    public async Task A_malformed_body_is_a_bad_request(string body)
    {
        var alice = await _server.RegisterAsync("alice");

        var response = await _server.SendAsync(HttpMethod.Post, "/solutions", alice, body);

        // JsonAsync takes a task, so the finished response is wrapped in one.
        Assert.NotNull((await LoopbackServer.JsonAsync(Task.FromResult(response), HttpStatusCode.BadRequest))["error"]);
        // A bad body is an expected input: it must be turned down without an exception reaching
        // the log.
        Assert.DoesNotContain(_server.Factory.Log.Lines, line => line.Contains("Exception", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("POST", "/solutions")]
    [InlineData("GET", "/solutions/{0}/mine")]
    [InlineData("GET", "/solutions/{0}/friends")]
    [InlineData("PUT", "/friends/alice")]
    [InlineData("DELETE", "/friends/alice")]
    public async Task Without_a_token_a_players_own_requests_are_unauthorised(string method, string path)
    {
        // The account exists, so the friend paths name a real player and the missing token is what
        // remains to refuse.
        await _server.RegisterAsync("alice");

        // Paths with {0} get 64 times "a", an id of the right form, and a valid body goes along,
        // so neither can cause a 400 before the token is checked.
        var response = await _server.SendAsync(new HttpMethod(method), string.Format(System.Globalization.CultureInfo.InvariantCulture, path, new string('a', 64)), null, _wins.ToJsonString());

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    /// <summary>
    /// The second id consists of hexadecimal digits too, but in upper case, while ids are lower
    /// case.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA")]
    public async Task A_level_id_that_is_no_sha256_is_a_bad_request(string id)
    {
        var response = await _server.SendAsync(HttpMethod.Get, $"/solutions/{id}/histograms", null);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task Solution_requests_are_limited_per_account()
    {
        // This test needs its own server, as the limit is a setting given at start.
        using var server = new LoopbackServer(new Dictionary<string, string> { ["SolutionRequestsPerMinute"] = "2" });
        var alice = await server.RegisterAsync("alice");
        var bob = await server.RegisterAsync("bobby");
        Task<HttpResponseMessage> Send(string token) => server.SendAsync(HttpMethod.Post, "/solutions", token, _wins.ToJsonString());

        var statuses = new List<HttpStatusCode>();
        // Alice's third request goes over the limit of two. Bobby's comes after it from the same
        // machine and still passes, so the count belongs to the account and not to the address or
        // the whole server.
        foreach (var token in new[] { alice, alice, alice, bob })
        {
            statuses.Add((await Send(token)).StatusCode);
        }

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests, HttpStatusCode.OK], statuses);
    }

    /// <summary>
    /// Posts a program for Level and returns the answer's JSON; a test that sends a losing program
    /// must name the status it expects.
    /// </summary>
    private Task<JsonObject> SendAsync(string token, string program, HttpStatusCode expected = HttpStatusCode.OK)
    {
        var body = new JsonObject { ["level"] = JsonNode.Parse(Level), ["program"] = program };
        return LoopbackServer.JsonAsync(_server.SendAsync(HttpMethod.Post, "/solutions", token, body.ToJsonString()), expected);
    }

    /// <summary>
    /// Sent without a token: the histograms are open to anyone.
    /// </summary>
    private async Task<SolutionHistograms> HistogramsAsync(string id) =>
        SolutionJson.ReadHistograms(await LoopbackServer.JsonAsync(_server.SendAsync(HttpMethod.Get, $"/solutions/{id}/histograms", null)))!;
}
