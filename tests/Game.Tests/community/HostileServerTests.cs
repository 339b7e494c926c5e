/*
 * Runs the REST store and the account client against scripted loopback servers that stall,
 * redirect, refuse tokens or send oversized and malformed answers. Each test starts a server with
 * a handler for its case, points a client at the server's address and checks the error, result or
 * list that comes back. Waits on the clients are capped by _testBound, so a client that hangs
 * fails its test instead of blocking the run. Store builds the usual REST client with a short
 * answer deadline, while tests that need callbacks or a small size limit build their own.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Data;

namespace Game.Tests.Community;

/// <summary>The REST and account clients against broken and hostile servers on loopback: every answer is bounded.</summary>
[Collection(ProcessState.Name)]
public sealed class HostileServerTests
{
    /// <summary>
    /// Well above the 15 second client timeout and the 1 second answer deadline used here, so it is
    /// reached only if a client's own limits do not end the wait.
    /// </summary>
    private static readonly TimeSpan _testBound = TimeSpan.FromSeconds(90);

    /// <summary>
    /// The answer deadline of 1 second is far shorter than the 15 seconds given to the HTTP client,
    /// so a slow body is ended by the deadline and the tests stay quick.
    /// </summary>
    private static RestTreeStore Store(ScriptedServer server, string? token = null, int maxAnswerBytes = RestTreeStore.DefaultMaxAnswerBytes) =>
        new(BoundedHttp.CreateClient(TimeSpan.FromSeconds(15)), server.Address, token, maxAnswerBytes) { AnswerDeadline = TimeSpan.FromSeconds(1) };

    /// <summary>Headers at once, then a byte now and then: no header timeout ever fires.</summary>
    private static ScriptedServer Drip() => new(async (context, cancellation) =>
    {
        context.Response.StatusCode = 200;
        context.Response.SendChunked = true;
        await context.Response.OutputStream.WriteAsync("{\"a\":\""u8.ToArray(), cancellation);
        await context.Response.OutputStream.FlushAsync(cancellation);
        // One byte every 100 ms keeps the connection active, and the JSON string opened above is
        // never closed. The answer therefore never completes, and only a limit on the whole answer
        // can end the read.
        while (!cancellation.IsCancellationRequested)
        {
            await Task.Delay(100, cancellation);
            await context.Response.OutputStream.WriteAsync("x"u8.ToArray(), cancellation);
            await context.Response.OutputStream.FlushAsync(cancellation);
        }
    });

    [Fact]
    public async Task A_slow_drip_ends_at_the_whole_answer_deadline()
    {
        using var server = Drip();

        var read = Store(server).ReadAsync(TreePath.Of("Levels"));
        var error = await Assert.ThrowsAsync<StoreException>(() => read.WaitAsync(_testBound));

        Assert.True(error.IsTimedOut);
        var accounts = new CommunityAccountClient(BoundedHttp.CreateClient(TimeSpan.FromSeconds(15)), server.Address) { AnswerDeadline = TimeSpan.FromSeconds(1) };
        // The account client reports the same deadline as a rejected result with a reason, where
        // the store throws.
        var signIn = await accounts.TryLogInAsync("alice", "correct horse").WaitAsync(_testBound);
        Assert.Equal(SignInFailure.Rejected, signIn.Failure);
        Assert.Contains("in time", signIn.Reason, StringComparison.Ordinal);
    }

    public static TheoryData<string, int, string, string> Failures => new()
    {
        // name, status, location ("" for none), what the failure must be
        { "server error", 500, "", nameof(StoreException.IsServerError) },
        { "redirect off the host", 302, "http://localhost:9/Levels.json", nameof(StoreException.IsRedirected) },
        { "redirect loop", 307, "/Levels.json", nameof(StoreException.IsRedirected) },
        { "wrong shape", 200, "", nameof(StoreException.IsMalformed) },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task Each_failure_of_the_list_says_what_happened(string name, int status, string location, string kind)
    {
        using var server = new ScriptedServer((context, cancellation) =>
        {
            if (location.Length > 0)
            {
                context.Response.RedirectLocation = location;
            }
            // Status 200 is the "wrong shape" case: valid JSON, but an array where the list
            // expects an object keyed by level id.
            return ScriptedServer.WriteAsync(context, status, status == 200 ? "[1,2,3]" : """{"error":"broken"}""", "application/json", cancellation);
        });

        var error = await Assert.ThrowsAsync<StoreException>(() => Store(server, "secret-token-0123456789").ListLevelsAsync(null).WaitAsync(_testBound));

        var flags = new Dictionary<string, bool>
        {
            [nameof(StoreException.IsServerError)] = error.IsServerError,
            [nameof(StoreException.IsRedirected)] = error.IsRedirected,
            [nameof(StoreException.IsMalformed)] = error.IsMalformed,
        };
        Assert.True(flags[kind], name + ": " + error.Message);
        // Exactly one flag may be set, so a redirect, for example, cannot also count as a server
        // error.
        Assert.Single(flags, flag => flag.Value);
        // A loop is cut off after a few requests, and another host never sees one.
        Assert.InRange(server.Requests.Count, 1, BoundedHttp.MaxRedirects + 1);
    }

    [Fact]
    public async Task A_redirect_on_the_same_host_is_followed()
    {
        using var server = new ScriptedServer((context, cancellation) =>
        {
            // The first request gets a 301 and the followed one reaches the list. Only the path is
            // compared, so query parameters do not matter.
            if (context.Request.Url!.AbsolutePath != "/moved/Levels.json")
            {
                context.Response.RedirectLocation = "/moved/Levels.json";
                return ScriptedServer.WriteAsync(context, 301, "", "text/plain", cancellation);
            }
            return ScriptedServer.WriteAsync(context, 200, """{"-a":{"Name":"n","Upload":"1"}}""", "application/json", cancellation);
        });

        var json = await Store(server).ReadAsync(TreePath.Of("Levels")).WaitAsync(_testBound);

        Assert.Contains("\"-a\"", json, StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_expired_token_is_dropped_once_and_reading_goes_on_without_it()
    {
        // Refuses any request that carries a token and answers the same request without one, so
        // reading succeeds only if the client drops the token and asks again.
        using var server = new ScriptedServer((context, cancellation) =>
            context.Request.QueryString["auth"] is not null
                ? ScriptedServer.WriteAsync(context, 401, """{"error":"The token is not valid"}""", "application/json", cancellation)
                : ScriptedServer.WriteAsync(context, 200, """{"-a":{"Name":"n","Upload":"1"}}""", "application/json", cancellation));
        var rejected = 0;
        var store = new RestTreeStore(BoundedHttp.CreateClient(TimeSpan.FromSeconds(15)), server.Address, "expired-token-0123456789")
        {
            // Counted with Interlocked because the callback may run on a thread pool thread.
            TokenRejected = () => Interlocked.Increment(ref rejected),
        };

        var first = await store.ListLevelsAsync(null).WaitAsync(_testBound);
        var second = await store.ReadAsync(TreePath.Of("Levels")).WaitAsync(_testBound);

        Assert.Equal("-a", Assert.Single(first!).LevelId);
        Assert.NotNull(second);
        Assert.Equal(1, rejected);
        Assert.False(store.HasToken);
        // The first call sends the token once and is refused. Its retry and the whole second call
        // go without it, so a single request in the log has the parameter.
        Assert.Equal(1, server.Requests.Count(request => request.Contains("auth=", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_page_above_the_limit_is_halved_and_a_level_alone_above_it_is_left_out()
    {
        // Ordinal order matches the comparison in Page, so keys are served in the order in which
        // the client pages through them.
        var levels = new SortedDictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < 9; i++)
        {
            // Level 5 alone is over the 1500 byte limit, while the others take about 40 bytes
            // each, so eight of them would fit easily. Only an answer that includes -k5 is too
            // large.
            var name = i == 5 ? new string('n', 3000) : "level " + i;
            levels["-k" + i] = new JsonObject { ["Name"] = name, ["Upload"] = "1" }.ToJsonString();
        }
        using var server = new ScriptedServer((context, cancellation) => ScriptedServer.WriteAsync(context, 200, Page(levels, context.Request), "application/json", cancellation));
        var leftOut = new List<string>();
        var store = new RestTreeStore(BoundedHttp.CreateClient(TimeSpan.FromSeconds(15)), server.Address, null, maxAnswerBytes: 1500)
        {
            // A first page of eight from -k0 includes -k5 and is refused. Halving lets the
            // neighbours through until -k5 stands alone, still too large, and is reported to
            // LevelLeftOut. The list then goes on with -k6.
            PageSize = 8,
            LevelLeftOut = leftOut.Add,
        };

        var list = await store.ListLevelsAsync(null).WaitAsync(_testBound);

        Assert.Equal(["-k0", "-k1", "-k2", "-k3", "-k4", "-k6", "-k7", "-k8"], list!.Select(level => level.LevelId));
        Assert.Equal(["-k5"], leftOut);
    }

    [Fact]
    public async Task Huge_names_are_refused_and_what_is_shown_is_cut()
    {
        var hugeName = new string('n', 2_000_000);
        var levels = new JsonObject
        {
            ["-a"] = new JsonObject { ["Name"] = hugeName, ["Upload"] = "1" },
            ["-b"] = new JsonObject { ["Name"] = "fine", ["Upload"] = "1" },
        }.ToJsonString();
        var publisher = new JsonObject { ["name"] = new string('p', 5_000_000) }.ToJsonString();
        // One server plays both parts: account paths get the publisher with the 5,000,000
        // character name, and other paths get the levels.
        using var server = new ScriptedServer((context, cancellation) =>
            ScriptedServer.WriteAsync(context, 200, context.Request.Url!.AbsolutePath.StartsWith("/accounts/", StringComparison.Ordinal) ? publisher : levels, "application/json", cancellation));

        var list = await Store(server).ListLevelsAsync(null).WaitAsync(_testBound);
        var page = await Store(server).ListPageAsync(new LevelPageQuery(OrderMode.Name, false, null, null, 10)).WaitAsync(_testBound);
        var name = await new CommunityAccountClient(BoundedHttp.CreateClient(TimeSpan.FromSeconds(15)), server.Address).GetDisplayNameAsync("a1").WaitAsync(_testBound);

        // The record with the huge name is dropped, not shortened, and its neighbour still
        // arrives, both in the full list and in the page.
        Assert.Equal("fine", Assert.Single(list!).Name);
        Assert.Equal("fine", Assert.Single(page.Levels).Stats.Name);
        Assert.Null(name);
        var shown = MainMenu.ShownText.Name(hugeName);
        // The name is cut to MaxNameLength characters, and the ellipsis adds one more.
        Assert.Equal(MainMenu.ShownText.MaxNameLength + 1, shown.Length);
        Assert.EndsWith(MainMenu.ShownText.Ellipsis, shown, StringComparison.Ordinal);
    }

    /// <summary>The key paging of the protocol: startAt (inclusive, a JSON text) and limitToFirst.</summary>
    private static string Page(SortedDictionary<string, string> levels, HttpListenerRequest request)
    {
        // The parameter is JSON text, so "-k4" arrives with its quotes and must be parsed. Without
        // the parameter the page begins at the first key.
        var startAt = request.QueryString["startAt"] is { } start ? JsonNode.Parse(start)!.GetValue<string>() : "";
        var limit = int.Parse(request.QueryString["limitToFirst"] ?? "1000", System.Globalization.CultureInfo.InvariantCulture);
        // The start key itself is included: startAt "-k4" with a limit of 2 gives -k4 and -k5.
        var page = levels.Where(level => string.CompareOrdinal(level.Key, startAt) >= 0).Take(limit);
        // The values are JSON already and are joined as they are, so only the keys are encoded.
        return "{" + string.Join(",", page.Select(level => JsonValue.Create(level.Key).ToJsonString() + ":" + level.Value)) + "}";
    }

    /// <summary>
    /// Each row holds a name, the server's answer and a text that the refusal must contain. The
    /// escapes for the direction override and the line break reach the client as JSON escapes, so
    /// they turn into real characters only when it parses the answer. The huge name has an override
    /// too, but must be refused for its size. The last row's empty answer makes the server stream
    /// Huge instead.
    /// </summary>
    public static TheoryData<string, string, string> HostileAccounts => new()
    {
        { "an id that climbs out of paths", """{"id":"../../..","name":"alice","token":"good-token-0123456789"}""", "account id" },
        { "a huge name with a direction override", "{\"id\":\"a1\",\"name\":\"\\u202E" + new string('x', 100_000) + "\",\"token\":\"good-token-0123456789\"}", "larger than" },
        { "a name with a direction override", """{"id":"a1","name":"ali\u202Ece","token":"good-token-0123456789"}""", "account name" },
        { "a token that splits headers", """{"id":"a1","name":"alice","token":"good-token\r\nSet-Cookie: x"}""", "token" },
        { "a 100 MB answer", "", "larger than" },
    };

    [Theory]
    [MemberData(nameof(HostileAccounts))]
    public async Task Connect_refuses_a_hostile_account_answer_and_keeps_nothing(string name, string answer, string reason)
    {
        using var data = new DataFolderScope();
        var settings = new Managers.CommunitySettings(new Engine.Host.PreferenceStore(data.Combine(Engine.Host.PreferenceStore.FileName)));
        using var server = new ScriptedServer((context, cancellation) => answer.Length > 0
            ? ScriptedServer.WriteAsync(context, 201, answer, "application/json", cancellation)
            : Huge(context, cancellation));
        var output = new StringWriter();

        // Registers through the command line path, with the password read from the input. A
        // refusal must give exit code 1 and print the reason.
        var code = await Managers.GameConnection.RunAsync(["connect", server.Address.AbsoluteUri, "alice", "--register"], settings, new StringReader("correct horse\n"), output)
            .WaitAsync(_testBound);

        Assert.True(code == 1, name + ": " + output);
        Assert.Contains(reason, output.ToString(), StringComparison.Ordinal);
        // Neither the token nor the account id may be saved, as a half-saved account would affect
        // the next choice of store.
        Assert.False(File.Exists(Managers.CommunitySettings.TokenPath));
        Assert.Equal("", settings.AccountId);
        // The same answer goes to the client directly, which shows that the client itself refuses
        // it and returns a result instead of throwing.
        var result = await new CommunityAccountClient(BoundedHttp.CreateClient(TimeSpan.FromSeconds(15)), server.Address).TryRegisterAsync("alice", "correct horse").WaitAsync(_testBound);
        Assert.Equal(SignInFailure.Rejected, result.Failure);
        Assert.Contains(reason, result.Reason, StringComparison.Ordinal);
    }

    /// <summary>100 MB of one JSON text, sent in chunks for as long as the client reads.</summary>
    private static async Task Huge(HttpListenerContext context, CancellationToken cancellation)
    {
        context.Response.StatusCode = 201;
        context.Response.ContentType = "application/json";
        // Chunked sending announces no length, so the client cannot refuse from the headers and
        // has to count what it reads.
        context.Response.SendChunked = true;
        var stream = context.Response.OutputStream;
        // The id and token come first and are well formed, which leaves size as the only ground
        // for refusal.
        await stream.WriteAsync("{\"id\":\"a1\",\"token\":\"good-token-0123456789\",\"name\":\""u8.ToArray(), cancellation);
        var chunk = Encoding.ASCII.GetBytes(new string('x', 1024 * 1024));
        // Sends 100 chunks of 1 MiB each. Cancellation or a failed write ends the loop early once
        // the client has stopped reading.
        for (var i = 0; i < 100; i++)
        {
            await stream.WriteAsync(chunk, cancellation);
        }
        await stream.WriteAsync("\"}"u8.ToArray(), cancellation);
        context.Response.Close();
    }
}
