/*
 * Runs the community server inside the test process and gives tests helpers to register accounts,
 * open stores and publish levels against it. The host is built lazily: the first use of
 * CreateClient, Server or Services triggers ConfigureWebHost, so Settings, Replacing and the write
 * limit have to be fixed before then, which the init accessors and the constructor parameter
 * ensure. Log and Clock are created with the factory and handed to the host, so a test can read or
 * steer them while the server runs. Disposal stops the host before its data is removed.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Data;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.TestHost;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Server.Tests;

/// <summary>The community server in memory, on a fresh data folder, with cheap password hashing and a manual clock.</summary>
public sealed class CommunityServerFactory(int writesPerMinute = 10_000) : WebApplicationFactory<Program>
{
    /// <summary>A small playable level: one start, one end, one function.</summary>
    public const string PlayableData = """{"Size":1,"Functions":[3],"Cubes":[{"Position":{"x":0,"y":0},"Type":1,"Flag":2},{"Position":{"x":1,"y":0},"Type":2,"Flag":1}]}""";

    /// <summary>The program that wins <see cref="PlayableData"/>.</summary>
    public const string PlayableSolution = "F1: R";

    /// <summary>
    /// Created with the factory object, even if no test ever starts the server, and removed in
    /// Dispose.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tumble-server-").FullName;

    // Where the tests are told to, the server keeps its data on a PostgreSQL database of its own.
    private readonly PostgresTestDatabase? _database = PostgresTestDatabase.ServersUsePostgres ? new PostgresTestDatabase() : null;

    public CapturedLog Log { get; } = new();

    public ManualClock Clock { get; } = new();

    /// <summary>Community settings that differ from the test defaults, by their name under the section.</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();

    /// <summary>Services that replace the server's own.</summary>
    public Action<IServiceCollection>? Replacing { get; init; }

    /// <summary>
    /// A null answer from the client becomes an exception, so a test stops here rather than at a
    /// later null account.
    /// </summary>
    public async Task<CommunityAccount> RegisterAsync(string name, string password = "correct horse")
    {
        var client = new CommunityAccountClient(CreateClient(), Server.BaseAddress);
        return await client.RegisterAsync(name, password) ?? throw new InvalidOperationException("registration failed");
    }

    /// <summary>
    /// With a null account the store carries no token, which lets tests read as an anonymous
    /// visitor.
    /// </summary>
    public RestTreeStore StoreFor(CommunityAccount? account) =>
        new(CreateClient(), Server.BaseAddress, account?.Token);

    /// <summary>
    /// Posts straight to the REST route instead of going through a store. A refused level throws at
    /// EnsureSuccessStatusCode; otherwise the result is the new level's key, which the server
    /// returns under "name".
    /// </summary>
    public async Task<string> PublishAsync(CommunityAccount account, string name = "level")
    {
        var level = new JsonObject
        {
            ["UserId"] = account.Id,
            ["Name"] = name,
            ["Description"] = "",
            ["Data"] = JsonNode.Parse(PlayableData),
            ["Upload"] = DateTime.UtcNow.Ticks,
            ["Solution"] = PlayableSolution,
        };
        var response = await CreateClient().PostAsJsonAsync("/Levels.json?auth=" + account.Token, level);
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<JsonObject>())!["name"]!.GetValue<string>();
    }

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        builder.UseSetting("Community:DataFolder", _folder);
        if (_database is not null)
        {
            builder.UseSetting("Community:PostgresConnection", _database.ConnectionString);
        }
        builder.UseSetting("Community:Pbkdf2Iterations", "1000");
        builder.UseSetting("Community:WritesPerMinute", writesPerMinute.ToString(System.Globalization.CultureInfo.InvariantCulture));
        builder.UseSetting("Community:SignInsPerMinutePerAddress", "10000");
        builder.UseSetting("Community:SignInsPerMinutePerName", "10000");
        // Comes after the defaults above, because a later UseSetting on the same key wins: a
        // Settings entry WritesPerMinute = 3 replaces the constructor's 10000.
        foreach (var (name, value) in Settings)
        {
            builder.UseSetting("Community:" + name, value);
        }
        builder.ConfigureLogging(logging => logging.AddProvider(Log).SetMinimumLevel(LogLevel.Trace));
        // Test services are registered after the server's own, and the last registration of a
        // service is the one resolved. Replacing runs last, so it can even override the clock.
        builder.ConfigureTestServices(services =>
        {
            services.AddSingleton<TimeProvider>(Clock);
            Replacing?.Invoke(services);
        });
    }

    protected override void Dispose(bool disposing)
    {
        // The order matters: the host stops first so nothing uses the data any more, then the
        // pooled SQLite connections are closed because they keep database files open, and then the
        // database and folder go. A second call finds no folder and skips the deletion.
        base.Dispose(disposing);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _database?.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
