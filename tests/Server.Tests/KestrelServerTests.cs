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
    private readonly CommunityServerFactory _server = new();
    private readonly Uri _address;

    public KestrelServerTests()
    {
        _server.UseKestrel(options => options.Listen(IPAddress.Loopback, 0));
        _server.StartServer();
        var addresses = _server.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!;
        _address = new Uri(addresses.Addresses.Single());
    }

    public void Dispose() => _server.Dispose();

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
        FirebaseManager.AddLevel(new UserLevelData { Name = "Over the wire", Upload = 1 }, ok => published = ok);
        MainLoop.RunUntil(queue, () => published is not null);
        var level = (await RestTreeStore.Create(_address, null).QueryAsync(TreePath.Of("Levels"), "UserId", alice.Id))!;
        var id = System.Text.Json.Nodes.JsonNode.Parse(level)!.AsObject().Single().Key;

        var players = await Task.WhenAll(Enumerable.Range(0, 12).Select(i => accounts.RegisterAsync("player" + i, "correct horse")));
        await Task.WhenAll(players.Select(p => RestTreeStore.Create(_address, p!.Token)
            .SetValueAsync(TreePath.Of("Levels", id, "Downloads", p.Id, "Score"), "50")));
        List<LevelStats>? listed = null;
        FirebaseManager.GetLevels(l => listed = l, null, all: true);
        MainLoop.RunUntil(queue, () => listed is not null);

        Assert.True(published);
        Assert.Equal(new LevelStats(id, "Over the wire", "1", 0f, 12, 12, 0), Assert.Single(listed!));
    }
}
