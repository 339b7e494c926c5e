/*
 * Starts two servers with equal settings on one PostgreSQL database, acts on one and looks for the
 * effect on the other. This covers level data, ended tokens, failed log-ins and the write limit,
 * none of which an instance may keep only to itself. The constructor makes the database before the
 * servers, and Dispose goes the other way round. Without a cluster the fields stay null and
 * PostgresFact skips the tests.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Data;

namespace Server.Tests;

/// <summary>Two server instances on one PostgreSQL database behave as one server.</summary>
public sealed class SeveralInstancesTests : IDisposable
{
    /// <summary>
    /// Kept low so that a few requests reach the limit, and odd so that the failures split
    /// unevenly, two on one instance and one on the other.
    /// </summary>
    private const int FailuresBeforeLock = 3;
    private const int WritesPerMinute = 6;

    private readonly PostgresTestDatabase? _database;
    private readonly LoopbackServer? _first;
    private readonly LoopbackServer? _second;

    public SeveralInstancesTests()
    {
        if (PostgresTestDatabase.Cluster is null)
        {
            return;
        }
        _database = new PostgresTestDatabase();
        var settings = new Dictionary<string, string>
        {
            ["PostgresConnection"] = _database.ConnectionString,
            ["FailuresBeforeLock"] = FailuresBeforeLock.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ["WritesPerMinute"] = WritesPerMinute.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        _first = new LoopbackServer(settings);
        _second = new LoopbackServer(settings);
    }

    /// <summary>
    /// Not null inside a test: PostgresFact skips on the same condition that makes the constructor
    /// return early.
    /// </summary>
    private LoopbackServer First => _first!;

    private LoopbackServer Second => _second!;

    public void Dispose()
    {
        // Both servers stop before the database they use is dropped.
        _first?.Dispose();
        _second?.Dispose();
        _database?.Dispose();
    }

    [PostgresFact]
    public async Task A_write_on_one_instance_is_read_at_once_on_the_other()
    {
        var alice = await RegisterAsync(First, "alice");
        var id = await PublishAsync(First, alice);
        var (player, token) = (alice.Id, alice.Token);

        var level = await LoopbackServer.JsonAsync(Second.SendAsync(HttpMethod.Get, $"/Levels/{id}.json", null));
        // The body is a JSON text, quotes included, written to a single leaf; the record read back
        // on the first instance then holds just that Score.
        var written = await Second.SendAsync(HttpMethod.Put, $"/Levels/{id}/Downloads/{player}/Score.json", token, "\"100\"");
        var record = await First.Client.GetStringAsync($"/Levels/{id}/Downloads/{player}.json");
        var listed = await new RestTreeStore(First.Client, First.Client.BaseAddress!, null).ListPageAsync(new LevelPageQuery(OrderMode.Succes, true, null, null, 30));

        Assert.Equal(HttpStatusCode.OK, written.StatusCode);
        Assert.Equal("Shared", level["Name"]!.GetValue<string>());
        Assert.Equal("""{"Score":"100"}""", record);
        // The one record counts as one download, and its score of 100 as one completion.
        Assert.Equal((1, 1), (Assert.Single(listed.Levels).Stats.Downloads, listed.Levels[0].Stats.Completion));
    }

    [PostgresFact]
    public async Task A_log_out_on_one_instance_ends_the_token_on_both()
    {
        var token = await First.RegisterAsync("bobby");
        // Both instances accept the token before the log-out, so one that went on trusting what it
        // had already looked up would be caught below.
        Assert.Equal(HttpStatusCode.OK, (await Second.SendAsync(HttpMethod.Get, "/Levels.json", token)).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await First.SendAsync(HttpMethod.Get, "/Levels.json", token)).StatusCode);

        Assert.Equal(HttpStatusCode.NoContent, (await First.SendAsync(HttpMethod.Post, "/accounts/logout", token)).StatusCode);

        Assert.Equal(HttpStatusCode.Unauthorized, (await Second.SendAsync(HttpMethod.Get, "/Levels.json", token)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await First.SendAsync(HttpMethod.Get, "/Levels.json", token)).StatusCode);
    }

    [PostgresFact]
    public async Task A_lockout_earned_across_both_instances_holds_on_both()
    {
        await First.RegisterAsync("carol");
        // Two failures on the first instance and one on the second: neither reaches three by
        // itself, only their sum does.
        var failures = new[] { First, Second, First };

        foreach (var server in failures)
        {
            Assert.Equal(HttpStatusCode.Unauthorized, (await LogInAsync(server, "carol", "wrong password")).StatusCode);
        }

        // The password is no longer the wrong one, so the refusal comes from the lock.
        Assert.Equal(HttpStatusCode.TooManyRequests, (await LogInAsync(Second, "carol", "correct horse")).StatusCode);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await LogInAsync(First, "carol", "correct horse")).StatusCode);
    }

    [PostgresFact]
    public async Task The_write_limit_counts_the_writes_made_on_both_instances()
    {
        // Another account publishes the level, so that this write does not use up any of dave's.
        var id = await PublishAsync(First, await RegisterAsync(First, "owner"));
        var dave = await RegisterAsync(Second, "dave");
        var (player, token) = (dave.Id, dave.Token);

        var answers = new List<HttpStatusCode>();
        for (var i = 0; i <= WritesPerMinute; i++)
        {
            // Seven writes, i from 0 to 6, take turns. The last goes to the first instance, which
            // has seen only three of dave's before, so a count of its own would let it pass; the
            // shared count is already at six.
            var server = i % 2 == 0 ? First : Second;
            answers.Add((await server.SendAsync(HttpMethod.Put, $"/Levels/{id}/Downloads/{player}/Played.json", token, $"\"{i}\"")).StatusCode);
        }

        Assert.All(answers.Take(WritesPerMinute), status => Assert.Equal(HttpStatusCode.OK, status));
        Assert.Equal(HttpStatusCode.TooManyRequests, answers[^1]);
    }

    private static Task<HttpResponseMessage> LogInAsync(LoopbackServer server, string name, string password) =>
        server.Client.PostAsJsonAsync("/accounts/login", new { name, password });

    /// <summary>
    /// Gives the whole account, since the callers need its id for paths and UserId as well as its
    /// token.
    /// </summary>
    private static async Task<CommunityAccount> RegisterAsync(LoopbackServer server, string name) =>
        await new CommunityAccountClient(server.Client, server.Client.BaseAddress!).RegisterAsync(name, "correct horse")
            ?? throw new InvalidOperationException("registration failed");

    /// <summary>
    /// Publishes a playable level under the account's own id and returns the key the server chose,
    /// found in "name" of the answer.
    /// </summary>
    private static async Task<string> PublishAsync(LoopbackServer server, CommunityAccount account)
    {
        var level = new JsonObject
        {
            ["UserId"] = account.Id,
            ["Name"] = "Shared",
            ["Description"] = "",
            ["Data"] = JsonNode.Parse(CommunityServerFactory.PlayableData),
            ["Upload"] = DateTime.UtcNow.Ticks,
            ["Solution"] = CommunityServerFactory.PlayableSolution,
        };
        var pushed = await LoopbackServer.JsonAsync(server.SendAsync(HttpMethod.Post, "/Levels.json", account.Token, level.ToJsonString()));
        return pushed["name"]!.GetValue<string>();
    }
}
