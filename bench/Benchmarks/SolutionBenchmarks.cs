/*
 * Measures a solutions server in this process from a client's side. Setup builds a temporary
 * folder holding a seeded SQLite file, starts the server on that folder and registers one account;
 * the benchmarks then reuse the level id, token and request bodies it left in the fields. Three of
 * them go through HTTP, while one asks the store object directly, so the gap between the two
 * histogram figures is the cost of the web layer. Cleanup stops the server before it removes the
 * folder.
 */
using System.Net.Http.Json;
using System.Text;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Data;
using Microsoft.AspNetCore.Builder;
using Microsoft.Data.Sqlite;
using Simulation;

namespace Benchmarks;

/// <summary>
/// Solutions at the server, over loopback HTTP: the histograms of one level with 10,000 players' bests (the goal is
/// at most 20 ms), the same answer from the store alone, and a sent solution, which the server checks and replays
/// before it keeps anything.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class SolutionBenchmarks
{
    /// <summary>
    /// Column order matters: Seed pastes this list into its INSERT, where the values are matched by
    /// position, so function_calls takes $calls and actions_calls takes $played.
    /// </summary>
    private const string Figures = "time, actions, depth, distance, function_calls, actions_calls";

    private readonly HttpClient _http = new();
    private string _folder = "";
    private WebApplication? _server;
    private SqliteSolutionStore? _store;
    private string _levelId = "";
    private string _solution = "";
    private string _token = "";

    // The longest run five full functions allow without recursion: each calls the next eight times, the last paints
    // eight times (37,448 slots), and then the program ends short of the goal. A refused replay costs this at most.
    private readonly string _longLoss = new JsonObject
    {
        ["level"] = JsonNode.Parse("""{"Size":1,"Brush":1,"Functions":[8,8,8,8,8],"Cubes":[{"Position":{"x":0,"y":0},"Type":1,"Flag":2},{"Position":{"x":1,"y":0},"Type":1,"Flag":1}]}"""),
        ["program"] = "F1: C2 C2 C2 C2 C2 C2 C2 C2\nF2: C3 C3 C3 C3 C3 C3 C3 C3\nF3: C4 C4 C4 C4 C4 C4 C4 C4\nF4: C5 C5 C5 C5 C5 C5 C5 C5\nF5: P0 P0 P0 P0 P0 P0 P0 P0",
    }.ToJsonString();

    [Params(10_000)]
    public int Players { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("tumble-bench-").FullName;
        var daily = DailyPuzzle.For(new DateOnly(2027, 1, 3));
        _levelId = daily.Id;
        var model = LevelModel.From(daily.Level);
        var program = Solver.Solve(model, new SolverOptions { Threads = 1 }).FullScoreProgram!;
        _solution = new JsonObject { ["level"] = DailyLevel.LevelJson(daily.Level), ["program"] = ProgramText.Format(program) }.ToJsonString();
        _store = new SqliteSolutionStore(Path.Combine(_folder, SqliteSolutionStore.FileName));
        // Seed only inserts and creates no table, so it has to follow the store's construction on
        // the same file.
        Seed(Path.Combine(_folder, SqliteSolutionStore.FileName), _levelId, Players);
        _server = BenchServer.Start(_folder);
        _http.BaseAddress = BenchServer.Address(_server);
        var registered = _http.PostAsJsonAsync("/accounts/register", new { name = "bencher", password = "correct horse" }).GetAwaiter().GetResult();
        _token = JsonNode.Parse(registered.Content.ReadAsStringAsync().GetAwaiter().GetResult())!["token"]!.GetValue<string>();
        // Both bodies are sent once before measuring: the solved level must give 200 and the
        // losing program 422, otherwise the send benchmarks would time some other answer.
        if ((Send(_solution), Send(_longLoss)) != (200, 422))
        {
            throw new InvalidOperationException("the server does not answer the benchmark's solutions as expected");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _server?.StopAsync().GetAwaiter().GetResult();
        _http.Dispose();
        // Pooled SQLite connections can keep the database file open after they are disposed, which
        // may block deleting the folder on some systems.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// GetStringAsync throws on an unsuccessful status, so an error answer is not timed as a
    /// histogram.
    /// </summary>
    [Benchmark]
    public string HistogramsOverHttp() => _http.GetStringAsync($"/solutions/{_levelId}/histograms").GetAwaiter().GetResult();

    [Benchmark]
    public SolutionHistograms HistogramsFromTheStore() => _store!.HistogramsAsync(_levelId).GetAwaiter().GetResult();

    [Benchmark]
    public int SendASolution() => Send(_solution);

    [Benchmark]
    public int SendTheLongestLosingProgram() => Send(_longLoss);

    /// <summary>
    /// Blocks until the answer has arrived and returns its status without throwing, which lets a
    /// refusal such as 422 be measured like a success.
    /// </summary>
    private int Send(string body)
    {
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        using var response = _http.PostAsync("/solutions?auth=" + _token, content).GetAwaiter().GetResult();
        return (int)response.StatusCode;
    }

    /// <summary>Bests spread as real players' are: most near the optimum, a long tail of slower programs.</summary>
    private static void Seed(string file, string levelId, int players)
    {
        using var connection = new SqliteConnection("Data Source=" + file);
        connection.Open();
        // One transaction spares a commit per row. The command is created after it begins, and so
        // joins it; without the final Commit, disposal rolls the rows back.
        using var transaction = connection.BeginTransaction();
        using var insert = connection.CreateCommand();
        insert.CommandText = $"INSERT INTO solution_bests (level, player, score, {Figures}) VALUES ($level, $player, 100, $time, $actions, $depth, $distance, $calls, $played)";
        // The fixed seed repeats the same sequence, keeping the data comparable between runs.
        var random = new Random(17);
        foreach (var name in new[] { "$level", "$player", "$time", "$actions", "$depth", "$distance", "$calls", "$played" })
        {
            insert.Parameters.Add(new SqliteParameter { ParameterName = name });
        }
        for (var i = 0; i < players; i++)
        {
            // The product of two draws from 0 to 3 is 0 in 7 of 16 cases and 9 in one. A tail of 9
            // gives 14 actions, distance 30 and a time from 7150 to 9149.
            var tail = random.Next(0, 4) * random.Next(0, 4);
            insert.Parameters["$level"].Value = levelId;
            insert.Parameters["$player"].Value = "player" + i;
            insert.Parameters["$time"].Value = 4000 + (tail * 350) + random.Next(0, 2000);
            insert.Parameters["$actions"].Value = 5 + tail;
            insert.Parameters["$depth"].Value = 2 + random.Next(0, 8);
            insert.Parameters["$distance"].Value = 12 + (tail * 2);
            insert.Parameters["$calls"].Value = 8 + random.Next(0, 4);
            insert.Parameters["$played"].Value = 20 + (tail * 3) + random.Next(0, 6);
            insert.ExecuteNonQuery();
        }
        transaction.Commit();
    }
}
