/*
 * Runs the server on Kestrel and checks what only a real connection shows: chunked bodies, raw
 * request lines, parallel clients and paging over the wire. The constructor starts the server and
 * learns its address, which the clients in the tests then use. One test builds an application
 * without starting it, just to read its configured address. Another fills the server's tree
 * directly and reads it back over HTTP.
 */
using System.Net;
using Data;
using Engine.Threading;
using Managers;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Server.Tests;

/// <summary>The real REST client over real HTTP, against the server on a loopback port.</summary>
public sealed class KestrelServerTests : IDisposable
{
    private FirebaseManager FirebaseManager { get; } = new();

    private readonly CommunityServerFactory _server = new();
    private readonly Uri _address;

    public KestrelServerTests()
    {
        // Port 0 lets the system pick a free port, so parallel test classes do not collide. The
        // choice of Kestrel has to precede StartServer, and the real port is known only after it.
        _server.UseKestrel(options => options.Listen(IPAddress.Loopback, 0));
        _server.StartServer();
        var addresses = _server.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!;
        _address = new Uri(addresses.Addresses.Single());
    }

    public void Dispose() => _server.Dispose();

    [Fact]
    public async Task A_body_sent_without_a_length_is_cut_at_the_size_limit()
    {
        var accounts = new CommunityAccountClient(new HttpClient(), _address);
        var bobby = (await accounts.RegisterAsync("bobby", "correct horse"))!;
        // 300 * 1024 is 307200 bytes. With chunked transfer no Content-Length announces that size,
        // so the server can notice the excess only while reading.
        var body = new StreamContent(new MemoryStream(new byte[300 * 1024]));
        body.Headers.ContentType = new("application/json");
        using var request = new HttpRequestMessage(HttpMethod.Put, new Uri(_address, $"Levels/x/Downloads/{bobby.Id}/Score.json?auth={bobby.Token}")) { Content = body };
        request.Headers.TransferEncodingChunked = true;

        var response = await new HttpClient().SendAsync(request);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
    }

    /// <summary>
    /// The first row passes no address and expects the default, and the second shows that an
    /// argument overrides it. The application is created but never started, so neither port needs
    /// to be free.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "http://127.0.0.1:5080")]
    [InlineData(new[] { "--urls=http://127.0.0.1:6001" }, "http://127.0.0.1:6001")]
    public void The_server_listens_on_loopback_unless_told_otherwise(string[] args, string expected)
    {
        var app = CommunityServerApp.Create([.. args, "--Community:DataFolder=" + Path.Combine(Path.GetTempPath(), "tumble-unused")]);

        Assert.Equal(expected, app.Configuration["urls"]);
    }

    [Theory]
    [InlineData("Levels/%FF.json")]
    [InlineData("Levels/%ED%A0%80.json")]
    [InlineData("Levels.json?orderBy=%22UserId%22&equalTo=%22%5Cud800%22")]
    [InlineData("Levels.json?orderBy=%22%FF%22&equalTo=%221%22")]
    public async Task Malformed_text_in_a_request_line_is_a_bad_request_without_a_stack_trace(string target)
    {
        var response = await new HttpClient().GetAsync(_address + target);

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.DoesNotContain(_server.Log.Lines, line => line.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_level_published_over_http_is_listed_with_the_records_of_concurrent_players()
    {
        Assert.True(IPAddress.IsLoopback(IPAddress.Parse(_address.Host)));
        var accounts = new CommunityAccountClient(new HttpClient(), _address);
        var alice = (await accounts.RegisterAsync("alice", "correct horse"))!;
        var queue = new MainThreadQueue();
        FirebaseManager.Configure(RestTreeStore.Create(_address, alice.Token), new FixedUserIdentity(alice.Id), queue);
        FirebaseManager.Setup();
        MainLoop.RunUntil(queue, () => FirebaseManager.Activated);
        bool? published = null;
        var upload = DateTime.UtcNow.Ticks;
        LevelJson.TryRead(CommunityServerFactory.PlayableData, out var data, out _);
        FirebaseManager.AddLevel(new UserLevelData { Name = "Over the wire", Data = data!, Upload = upload, Solution = CommunityServerFactory.PlayableSolution }, ok => published = ok);
        MainLoop.RunUntil(queue, () => published is not null);
        // This store has no token, so the level is looked up as an anonymous reader. Alice has
        // published one level, and its key is the id.
        var level = (await RestTreeStore.Create(_address, null).QueryAsync(TreePath.Of("Levels"), "UserId", alice.Id))!;
        var id = System.Text.Json.Nodes.JsonNode.Parse(level)!.AsObject().Single().Key;

        // Twelve accounts are registered at the same time, and each then writes a Score of 50 into
        // its own record under the one level, again in parallel.
        var players = await Task.WhenAll(Enumerable.Range(0, 12).Select(i => accounts.RegisterAsync("player" + i, "correct horse")));
        await Task.WhenAll(players.Select(p => RestTreeStore.Create(_address, p!.Token)
            .SetValueAsync(TreePath.Of("Levels", id, "Downloads", p.Id, "Score"), "50")));
        List<LevelStats>? listed = null;
        FirebaseManager.GetLevels(l => listed = l, null, all: true);
        // A null list would look like no answer yet, so it would end in the loop's timeout rather
        // than in a wrong comparison.
        MainLoop.RunUntil(queue, () => listed is not null);

        Assert.True(published);
        // Twelve score records count as 12 downloads and 12 completions. Nobody rated the level,
        // so the rating and the votes stay at 0.
        Assert.Equal(new LevelStats(id, "Over the wire", upload.ToString(System.Globalization.CultureInfo.InvariantCulture), 0f, 12, 12, 0), Assert.Single(listed!));
    }

    [Fact]
    public async Task The_list_comes_in_pages_by_key_and_arrives_whole_in_key_order()
    {
        var tree = _server.Services.GetRequiredService<IServerTreeStore>();
        var keys = new PushKeyGenerator();
        var ids = Enumerable.Range(0, 7).Select(_ => keys.Next()).ToList();
        // Stored in reverse, so a list in insertion order would fail the check for key order.
        foreach (var id in ids.AsEnumerable().Reverse())
        {
            await tree.SetJsonAsync(TreePath.Of("Levels", id), "{\"Name\":\"" + id + "\",\"Upload\":1,\"Downloads\":{\"u\":{\"Score\":\"5\"}}}");
        }
        // Seven levels at three to a page cannot arrive in one answer, so the store has to join
        // several.
        var store = new RestTreeStore(new HttpClient(), _address, null) { PageSize = 3 };

        var listed = await store.ListLevelsAsync(null);

        Assert.Equal(ids, listed!.Select(l => l.LevelId));
        // Each level was named after its own key, so this also catches an entry paired with the
        // wrong id.
        Assert.All(listed!, l => Assert.Equal((l.LevelId, 1, 1), (l.Name, l.Downloads, l.Completion)));
    }
}
