using System.Net.Http.Json;
using System.Text.Json.Nodes;
using Data;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.Extensions.Logging;

namespace Server.Tests;

/// <summary>The community server in memory, on a fresh data folder, with cheap password hashing.</summary>
public sealed class CommunityServerFactory(int writesPerMinute = 10_000) : WebApplicationFactory<Program>
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tumble-server-").FullName;

    public CapturedLog Log { get; } = new();

    public async Task<CommunityAccount> RegisterAsync(string name, string password = "correct horse")
    {
        var client = new CommunityAccountClient(CreateClient(), Server.BaseAddress);
        return await client.RegisterAsync(name, password) ?? throw new InvalidOperationException("registration failed");
    }

    public RestTreeStore StoreFor(CommunityAccount? account) =>
        new(CreateClient(), Server.BaseAddress, account?.Token);

    public async Task<string> PublishAsync(CommunityAccount account, string name = "level")
    {
        var level = new JsonObject
        {
            ["UserId"] = account.Id,
            ["Name"] = name,
            ["Description"] = "",
            ["Data"] = new JsonObject { ["Size"] = 1, ["Functions"] = new JsonArray(3) },
            ["Upload"] = 638_000_000_000_000_000,
        };
        var response = await CreateClient().PostAsJsonAsync("/Levels.json?auth=" + account.Token, level);
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<JsonObject>())!["name"]!.GetValue<string>();
    }

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        builder.UseSetting("Community:DataFolder", _folder);
        builder.UseSetting("Community:Pbkdf2Iterations", "1000");
        builder.UseSetting("Community:WritesPerMinute", writesPerMinute.ToString(System.Globalization.CultureInfo.InvariantCulture));
        builder.ConfigureLogging(logging => logging.AddProvider(Log).SetMinimumLevel(LogLevel.Trace));
    }

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }
}
