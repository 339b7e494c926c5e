/*
 * Starts the server as a separate process, sends it many writes at once, kills it and then reads
 * its database file directly. A real process is needed because an in-memory host cannot be killed
 * without ending the test too. StartServer launches it on a free port, WaitUntilListeningAsync
 * holds the test until it answers, and PublishAsync creates the level that the writes belong to.
 */
using System.Diagnostics;
using System.Net.Http.Json;
using Data;
using Managers;

namespace Server.Tests;

/// <summary>The server as its own process, killed outright: what it acknowledged is in the file afterwards.</summary>
public sealed class DurabilityTests : IDisposable
{
    /// <summary>
    /// Each player writes each of these fields once, so eight players make 5 x 8 = 40 concurrent
    /// writes.
    /// </summary>
    private static readonly string[] _fields = [StoreKeys.RatingKey, StoreKeys.DateKey, StoreKeys.PlayedKey, StoreKeys.ScoreKey, StoreKeys.BestKey];

    private readonly string _folder = Directory.CreateTempSubdirectory("tumble-kill-").FullName;

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task Every_acknowledged_write_survives_a_kill_of_the_server()
    {
        var port = NodePeer.FreePort();
        var address = new Uri($"http://127.0.0.1:{port}/");
        using var server = StartServer(port);
        using var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(20) };
        await WaitUntilListeningAsync(server, http);
        var players = await Task.WhenAll(Enumerable.Range(0, 8).Select(i => new CommunityAccountClient(http, address).RegisterAsync("player" + i, "correct horse")));
        var level = await PublishAsync(http, players[0]!);

        // A write that was not acknowledged becomes the default tuple, whose Id is null, and the
        // check after the kill looks for exactly that.
        var acknowledged = await Task.WhenAll(players.SelectMany(player => _fields.Select(async field =>
        {
            var value = field == StoreKeys.RatingKey ? "4" : "7";
            var response = await http.PutAsJsonAsync($"Levels/{level}/Downloads/{player!.Id}/{field}.json?auth={player.Token}", value);
            return response.IsSuccessStatusCode ? (player.Id, field, value) : default;
        })));
        // Kill gives the server no chance to shut down in order, so only what it had already
        // stored can be found. Waiting for the exit ensures that the process no longer holds the
        // file when it is opened below.
        server.Kill();
        await server.WaitForExitAsync();

        var stored = new SqliteTreeStore(Path.Combine(_folder, SqliteTreeStore.FileName));
        // Comes before the loop, which relies on each id being present.
        Assert.All(acknowledged, write => Assert.NotNull(write.Id));
        foreach (var (id, field, value) in acknowledged)
        {
            // PutAsJsonAsync sends a string as a JSON string, so the rating 4 is stored as "4"
            // with its quotes.
            Assert.Equal($"\"{value}\"", await stored.ReadAsync(TreePath.Of(StoreKeys.LevelsNode, level, StoreKeys.DownloadsNode, id!, field)));
        }
    }

    private Process StartServer(int port)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "Tumble.Server.dll"), $"--urls=http://127.0.0.1:{port}",
            "--Community:DataFolder=" + _folder, "--Community:Pbkdf2Iterations=1000", "--Logging:LogLevel:Default=Warning",
        })
        {
            start.ArgumentList.Add(argument);
        }
        var process = Process.Start(start)!;
        // Both outputs are redirected, so they must be read continuously, even though the text is
        // dropped; otherwise a full pipe would block the server.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static async Task WaitUntilListeningAsync(Process server, HttpClient http)
    {
        var clock = Stopwatch.StartNew();
        // Stops early when the process has exited, since waiting out the 30 seconds could not help
        // then.
        while (clock.Elapsed < TimeSpan.FromSeconds(30) && !server.HasExited)
        {
            try
            {
                // GetAsync does not throw on an error status, so any HTTP answer counts as
                // listening. A refused connection throws and is retried after 100 ms.
                await http.GetAsync("Levels.json");
                return;
            }
            catch (HttpRequestException)
            {
                await Task.Delay(100);
            }
        }
        throw new TimeoutException("The server did not start");
    }

    private static async Task<string> PublishAsync(HttpClient http, CommunityAccount account)
    {
        // The result of TryRead is not examined, so PlayableData has to stay a level that
        // LevelJson can read.
        LevelJson.TryRead(CommunityServerFactory.PlayableData, out var data, out _);
        var level = new UserLevelData { UserId = account.Id, Name = "Kept", Data = data!, Upload = DateTime.UtcNow.Ticks, Solution = CommunityServerFactory.PlayableSolution };
        var response = await http.PostAsync("Levels.json?auth=" + account.Token, new StringContent(UserLevelJson.Write(level), System.Text.Encoding.UTF8, "application/json"));
        response.EnsureSuccessStatusCode();
        return (await response.Content.ReadFromJsonAsync<System.Text.Json.Nodes.JsonObject>())!["name"]!.GetValue<string>();
    }

}
