/*
 * Measures the community server at a chosen size and prints the figures to the console. RunAsync
 * seeds a SQLite file and a PostgreSQL database, or reuses those of the same size, then runs three
 * stages in turn: page reads on each store, throughput on one and on three instances, and the loss
 * of an instance under writes. Each stage starts its own server processes and disposes them before
 * the next begins. The PostgreSQL stages share one database, so the writes of one stage are still
 * there for the next and for later runs. The timing helpers return their times in ascending order,
 * which the report helpers rely on.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using System.Text;
using Data;
using Microsoft.Data.Sqlite;
using Npgsql;
using Server;

namespace Benchmarks;

/// <summary>
/// The community at scale, measured in one run: a seeded community of many levels on SQLite and on PostgreSQL, the
/// list's first and a deep page over REST on each, GET and PUT throughput of one PostgreSQL instance against three,
/// and kill -9 of one of three instances under writes. Loopback only; every loop is bounded in count and time.
/// The PostgreSQL cluster is named by TUMBLE_BENCH_POSTGRES (a connection string; its database is made here).
/// </summary>
internal static class ScaleRun
{
    /// <summary>
    /// Size of a page as the report names it; the requests ask for one or two records more than
    /// this.
    /// </summary>
    private const int PageSize = 30;

    /// <summary>
    /// Returns 2 when the connection string is missing or empty and 0 once all stages have ended;
    /// other failures leave as exceptions.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        var levels = Option(args, "--levels", 1_000_000);
        var downloads = Option(args, "--downloads", 10);
        var requests = Option(args, "--requests", 400);
        var load = Option(args, "--load", 20_000);
        if (Environment.GetEnvironmentVariable("TUMBLE_BENCH_POSTGRES") is not { Length: > 0 } cluster)
        {
            Console.Error.WriteLine("scale needs TUMBLE_BENCH_POSTGRES: a connection string of a PostgreSQL cluster (source .ci/postgres starts one)");
            return 2;
        }
        // The size is part of both the folder and the database name, so each combination of levels
        // and downloads has its own data and a later run of the same size can skip the seeding.
        var folder = Path.Combine(Path.GetTempPath(), string.Create(CultureInfo.InvariantCulture, $"tumble-scale-{levels}x{downloads}"));
        var postgres = Database(cluster, string.Create(CultureInfo.InvariantCulture, $"tumble_scale_{levels}x{downloads}"));
        await SeedAsync(folder, postgres, levels, downloads);

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Community of {levels:N0} levels x {downloads} download records, pages of {PageSize}, {requests} requests per figure"));
        // The block ends the SQLite server before the PostgreSQL one starts, so the two do not
        // compete while pages are timed.
        using (var sqlite = new ServerProcess(folder))
        {
            // The deep page starts at the key half way down: for 1,000,000 levels, the one at
            // offset 500,000 of each order.
            await PagesAsync("SQLite", sqlite.Address, requests, order => SqliteKeyAt(folder, order, levels / 2));
        }
        using (var single = new ServerProcess(Folder("pg-a"), postgres))
        {
            await PagesAsync("PostgreSQL", single.Address, requests, order => PostgresKeyAt(postgres, order, levels / 2));
        }
        await ThroughputAsync(postgres, load);
        await KillAsync(postgres);
        return 0;
    }

    /// <summary>
    /// Brings both stores to the wanted size, seeding side by side whichever is not there yet.
    /// SQLite is judged by its file being present, PostgreSQL by its number of level_stats rows.
    /// </summary>
    private static async Task SeedAsync(string folder, string postgres, int levels, int downloads)
    {
        var sqliteFile = Path.Combine(folder, SqliteTreeStore.FileName);
        var clock = Stopwatch.StartNew();
        var seeding = new List<Task>();
        if (!File.Exists(sqliteFile))
        {
            Directory.CreateDirectory(folder);
            // Seeds under a temporary name. The final name appears after all seeding has
            // succeeded, so an interrupted run is not taken for a finished one.
            seeding.Add(Task.Run(() => ScaleSeed.IntoSqlite(sqliteFile + ".seeding", levels, downloads, done => Progress("SQLite", done, levels, clock))));
        }
        using var source = NpgsqlDataSource.Create(postgres);
        // Any other count, including the -1 for a missing table, drops both tables and seeds from
        // nothing.
        if (CountPostgres(source) != levels)
        {
            using (var clear = source.CreateCommand("DROP TABLE IF EXISTS nodes, level_stats"))
            {
                clear.ExecuteNonQuery();
            }
            seeding.Add(Task.Run(() => ScaleSeed.IntoPostgres(source, levels, downloads, done => Progress("PostgreSQL", done, levels, clock))));
        }
        // A failed seed throws here, before the SQLite file gets its final name.
        await Task.WhenAll(seeding);
        ScaleSeed.Finish(source);
        // Lets go of pooled connections that may still hold the seeding file before it is renamed.
        SqliteConnection.ClearAllPools();
        if (File.Exists(sqliteFile + ".seeding"))
        {
            File.Move(sqliteFile + ".seeding", sqliteFile);
        }
        if (seeding.Count > 0)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Seeded in {clock.Elapsed.TotalMinutes:0.0} min"));
        }
    }

    /// <summary>
    /// Prints at multiples of 100,000 and at the end: for 250,000 levels, at 100,000, 200,000 and
    /// 250,000. A seeder that skips one of these counts skips its line.
    /// </summary>
    private static void Progress(string store, int done, int levels, Stopwatch clock)
    {
        if (done % 100_000 == 0 || done == levels)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {store}: {done:N0} levels seeded, {clock.Elapsed.TotalSeconds:0} s"));
        }
    }

    /// <summary>The first page and a page from the middle of the list, in every order either way round, one request at a time.</summary>
    private static async Task PagesAsync(string store, Uri address, int requests, Func<OrderMode, string> middleKey)
    {
        using var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(30) };
        var first = new List<string>();
        var deep = new List<string>();
        foreach (var order in LevelOrderKey.Orders)
        {
            // The query takes the child name as a JSON string, quotes included, so ByName travels
            // as %22ByName%22.
            var key = Uri.EscapeDataString("\"" + LevelOrderKey.ChildName(order) + "\"");
            // The key is data and may hold quotes or other special characters, so it is serialized
            // as JSON first and then escaped for the address. It is looked up here, outside the
            // timed requests.
            var middle = Uri.EscapeDataString(System.Text.Json.JsonSerializer.Serialize(middleKey(order)));
            // limitToFirst reads the order from its start and limitToLast from its end, which
            // gives both directions. Each asks for 31 records here and 32 on the deep pages.
            first.Add($"List.json?orderBy={key}&limitToFirst={PageSize + 1}");
            first.Add($"List.json?orderBy={key}&limitToLast={PageSize + 1}");
            deep.Add($"List.json?orderBy={key}&startAt={middle}&limitToFirst={PageSize + 2}");
            deep.Add($"List.json?orderBy={key}&endAt={middle}&limitToLast={PageSize + 2}");
        }
        // Asks for each first-page address twice and drops the times, so that start-up costs of
        // the server and its connections stay out of the report.
        await TimeAsync(http, first, first.Count * 2);
        Report($"{store} first page", await TimeAsync(http, first, requests));
        Report($"{store} deep page (half way down the list)", await TimeAsync(http, deep, requests));
    }

    /// <summary>
    /// Sends one request after another, going round the addresses, and times each until its whole
    /// body has been read. It stops early after 120 s, so the list may be shorter than requested.
    /// </summary>
    private static async Task<List<double>> TimeAsync(HttpClient http, List<string> addresses, int requests)
    {
        var times = new List<double>(requests);
        var limit = Stopwatch.StartNew();
        for (var i = 0; i < requests && limit.Elapsed < TimeSpan.FromSeconds(120); i++)
        {
            var start = Stopwatch.GetTimestamp();
            using var response = await http.GetAsync(addresses[i % addresses.Count]);
            var body = await response.Content.ReadAsByteArrayAsync();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            // A page of levels is longer than 100 bytes, while an empty result such as {} is not;
            // a short body therefore ends the run instead of counting as a very fast page.
            if (!response.IsSuccessStatusCode || body.Length < 100)
            {
                throw new InvalidOperationException($"{addresses[i % addresses.Count]} answered {(int)response.StatusCode}: {Encoding.UTF8.GetString(body)}");
            }
        }
        // Percentile and Report need ascending order.
        times.Sort();
        return times;
    }

    /// <summary>GET of levels spread over the community and PUT of download records, on one instance and on three.</summary>
    private static async Task ThroughputAsync(string postgres, int load)
    {
        foreach (var count in new[] { 1, 3 })
        {
            // Each instance gets a folder of its own but the same database, which is where they
            // share levels and accounts.
            var servers = Enumerable.Range(0, count).Select(i => new ServerProcess(Folder("pg-" + i), postgres)).ToList();
            try
            {
                var clients = servers.Select(server => new HttpClient { BaseAddress = server.Address, Timeout = TimeSpan.FromSeconds(30) }).ToList();
                var ids = await LevelIdsAsync(clients[0], 2_000);
                // Registers 32 players, spread over the instances. The number of instances is in
                // the name, so the two rounds use different accounts.
                var players = await Task.WhenAll(Enumerable.Range(0, 32).Select(i => RegisterAsync(clients[i % count], $"load{count}x{i}")));
                // Both are factories because an HttpRequestMessage can be sent just once;
                // LoadAsync calls them for each request with its number.
                var gets = new Func<int, HttpRequestMessage>(i => new HttpRequestMessage(HttpMethod.Get, $"Levels/{ids[i % ids.Count]}.json"));
                // The number picks level, player and value together: request 33 writes "33" as
                // player 1, since 33 % 32 is 1. The token belongs to the player in the path, but
                // the request may reach another instance than the one that player signed in on.
                var puts = new Func<int, HttpRequestMessage>(i => new HttpRequestMessage(HttpMethod.Put,
                    $"Levels/{ids[i % ids.Count]}/Downloads/{players[i % players.Length].Id}/Played.json?auth={players[i % players.Length].Token}")
                {
                    Content = new StringContent($"\"{i}\"", Encoding.UTF8, "application/json"),
                });
                // A tenth of the load goes first without being reported, 2,000 requests for a load
                // of 20,000, to warm up the instances.
                await LoadAsync(clients, gets, load / 10);
                ReportLoad($"{count} instance{(count > 1 ? "s" : "")} GET  Levels/<id>", await LoadAsync(clients, gets, load));
                ReportLoad($"{count} instance{(count > 1 ? "s" : "")} PUT  .../Downloads/<own>/Played", await LoadAsync(clients, puts, load));
                clients.ForEach(client => client.Dispose());
            }
            finally
            {
                servers.ForEach(server => server.Dispose());
            }
        }
    }

    /// <summary>64 clients spread over the instances, <paramref name="requests"/> in all, for at most 60 s.</summary>
    private static async Task<(List<double> Times, int Failures, TimeSpan Elapsed)> LoadAsync(List<HttpClient> instances, Func<int, HttpRequestMessage> request, int requests)
    {
        // Shared by all clients: each takes the next number atomically, so numbers run from 1 to
        // requests without repeats and a fast client simply takes more of them.
        var next = 0;
        var failures = 0;
        var times = new List<double>[64];
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, times.Length).Select(async c =>
        {
            // Each client adds to its own list, so the times need no lock; they are merged once
            // all clients have ended.
            times[c] = [];
            // With three instances, 64 clients split into 22, 21 and 21.
            var http = instances[c % instances.Count];
            int i;
            while ((i = Interlocked.Increment(ref next)) <= requests && clock.Elapsed < TimeSpan.FromSeconds(60))
            {
                var start = Stopwatch.GetTimestamp();
                using var message = request(i);
                using var response = await http.SendAsync(message);
                await response.Content.ReadAsByteArrayAsync();
                times[c].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                // A refused request is counted as failed and its time is kept. An exception, such
                // as a lost connection, is not caught and ends the measurement.
                if (!response.IsSuccessStatusCode)
                {
                    Interlocked.Increment(ref failures);
                }
            }
        }));
        var all = times.SelectMany(t => t).Order().ToList();
        return (all, failures, clock.Elapsed);
    }

    /// <summary>Writes to three instances at once, one of them killed outright half way: every acknowledged write is in the database after.</summary>
    private static async Task KillAsync(string postgres)
    {
        var servers = Enumerable.Range(0, 3).Select(i => new ServerProcess(Folder("kill-" + i), postgres)).ToList();
        try
        {
            var clients = servers.Select(server => new HttpClient { BaseAddress = server.Address, Timeout = TimeSpan.FromSeconds(30) }).ToList();
            var ids = await LevelIdsAsync(clients[0], 50);
            // The process id makes the names differ from those of earlier runs that left their
            // accounts in the same database.
            var players = await Task.WhenAll(Enumerable.Range(0, 24).Select(i => RegisterAsync(clients[i % 3], "kill" + i + "-" + Environment.ProcessId)));
            var acknowledged = new System.Collections.Concurrent.ConcurrentBag<(string Path, string Value)>();
            var failed = 0;
            var clock = Stopwatch.StartNew();
            var writers = players.Select(async (player, p) =>
            {
                // A player waits for each answer before its next write, so the values of one field
                // are sent in rising order; the check at the end depends on that.
                for (var i = 0; i < 400 && clock.Elapsed < TimeSpan.FromSeconds(60); i++)
                {
                    // Level and instance both move on with i, so a player comes back to the same
                    // field after ids.Count writes and reaches the killed instance with every
                    // third one. Player 2 at i = 5 writes 2005 to level 7 through instance 1.
                    var path = $"Levels/{ids[(p + i) % ids.Count]}/Downloads/{player.Id}/Played";
                    // With i below 400, the factor 1000 keeps the values of different players
                    // apart.
                    var value = (p * 1000 + i).ToString(CultureInfo.InvariantCulture);
                    try
                    {
                        using var response = await clients[(p + i) % 3].PutAsync($"{path}.json?auth={player.Token}",
                            new StringContent($"\"{value}\"", Encoding.UTF8, "application/json"));
                        if (response.IsSuccessStatusCode)
                        {
                            acknowledged.Add((path, value));
                            // Skips the failure count below, which both a refused answer and a
                            // caught exception reach.
                            continue;
                        }
                    }
                    catch (HttpRequestException)
                    {
                        // The killed instance's requests fail; only what was acknowledged counts.
                    }
                    Interlocked.Increment(ref failed);
                }
            }).ToList();
            // The writers are already running, because ToList above started them; a lazy sequence
            // would not have begun until WhenAll, after the kill.
            await Task.Delay(TimeSpan.FromSeconds(2));
            servers[1].Kill();
            // Read while the surviving instances go on answering, so it is a snapshot and may
            // include a few writes acknowledged just after the kill.
            var killedAt = acknowledged.Count;
            await Task.WhenAll(writers);
            var source = NpgsqlDataSource.Create(postgres);
            // Reads the database directly, not through a server, so the check does not depend on
            // what an instance may hold in memory.
            var store = new PostgresTreeStore(source);
            // Each player writes in turn with rising values: a field holds at least the last value acknowledged for it,
            // or more where a later write went through unanswered.
            var latest = acknowledged.GroupBy(write => write.Path).ToDictionary(group => group.Key, group => group.Max(w => long.Parse(w.Value, CultureInfo.InvariantCulture)));
            var missing = 0;
            foreach (var (path, value) in latest)
            {
                var stored = await store.ReadAsync(TreePath.Of(path.Split('/')));
                // The stored value is a JSON string such as "2005", so it is unwrapped before it
                // is parsed. An absent field and one with a lower number both count as missing.
                if (stored is null || long.Parse(System.Text.Json.JsonSerializer.Deserialize<string>(stored)!, CultureInfo.InvariantCulture) < value)
                {
                    missing++;
                }
            }
            source.Dispose();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"kill -9 of one of three instances after {killedAt} acknowledged writes: {acknowledged.Count} acknowledged in all, {failed} failed or cut off, {latest.Count} records checked in the database, {missing} missing"));
            clients.ForEach(client => client.Dispose());
        }
        finally
        {
            servers.ForEach(server => server.Dispose());
        }
    }

    /// <summary>
    /// Takes the first levels by name and asks for at most 200, whatever the count. Callers wrap
    /// their index by the number returned.
    /// </summary>
    private static async Task<List<string>> LevelIdsAsync(HttpClient http, int count)
    {
        var page = await http.GetFromJsonAsync<Dictionary<string, System.Text.Json.JsonElement>>(
            $"List.json?orderBy=%22ByName%22&limitToFirst={Math.Min(count, 200)}");
        return [.. page!.Keys];
    }

    /// <summary>
    /// Falls back to logging in when registering yields null, so the load players of an earlier run
    /// can be used again; the password must therefore stay the same between runs.
    /// </summary>
    private static async Task<CommunityAccount> RegisterAsync(HttpClient http, string name) =>
        await new CommunityAccountClient(http, http.BaseAddress!).RegisterAsync(name, "load-test-password")
            ?? (await new CommunityAccountClient(http, http.BaseAddress!).LogInAsync(name, "load-test-password"))
            ?? throw new InvalidOperationException("could not sign in " + name);

    /// <summary>
    /// Reads the sort key of the row at a zero-based offset, which must be below the number of
    /// rows. The file is opened read-only because the server is running on it at this point.
    /// </summary>
    private static string SqliteKeyAt(string folder, OrderMode order, int offset)
    {
        using var connection = new SqliteConnection("Data Source=" + Path.Combine(folder, SqliteTreeStore.FileName) + ";Mode=ReadOnly");
        connection.Open();
        using var select = connection.CreateCommand();
        // A column name cannot be passed as a parameter, so it is written into the text; it comes
        // from KeyColumn, not from input.
        select.CommandText = $"SELECT {TreeWrite.KeyColumn(order)} FROM level_stats ORDER BY {TreeWrite.KeyColumn(order)} LIMIT 1 OFFSET {offset}";
        return (string)select.ExecuteScalar()!;
    }

    /// <summary>
    /// The same lookup as SqliteKeyAt, on the PostgreSQL table, so both stores are asked for a page
    /// at the same depth.
    /// </summary>
    private static string PostgresKeyAt(string postgres, OrderMode order, int offset)
    {
        using var source = NpgsqlDataSource.Create(postgres);
        using var select = source.CreateCommand($"SELECT {TreeWrite.KeyColumn(order)} FROM level_stats ORDER BY {TreeWrite.KeyColumn(order)} LIMIT 1 OFFSET {offset}");
        return (string)select.ExecuteScalar()!;
    }

    private static int CountPostgres(NpgsqlDataSource source)
    {
        try
        {
            using var count = source.CreateCommand("SELECT COUNT(*) FROM level_stats");
            // COUNT(*) arrives as a boxed long, which has to be unboxed as long before it can be
            // narrowed to int.
            return (int)(long)count.ExecuteScalar()!;
        }
        catch (PostgresException)
        {
            // Reached when the table does not exist yet, as in a database just made. No level
            // count equals -1, so the caller seeds.
            return -1;
        }
    }

    /// <summary>The cluster's database of this size, made when missing.</summary>
    private static string Database(string cluster, string name)
    {
        // Connects to the database the given string names, since the wanted one may not exist yet.
        using (var connection = new NpgsqlConnection(cluster))
        {
            connection.Open();
            using var exists = new NpgsqlCommand("SELECT 1 FROM pg_database WHERE datname = @name", connection);
            exists.Parameters.AddWithValue("name", name);
            if (exists.ExecuteScalar() is null)
            {
                // CREATE DATABASE takes no parameter for the name. Unquoted, the name is folded to
                // lower case, so it must be lower case already or the lookup above would not find
                // it next time. template0 allows an encoding other than that of the default
                // template.
                using var create = new NpgsqlCommand($"CREATE DATABASE {name} ENCODING 'UTF8' TEMPLATE template0", connection);
                create.ExecuteNonQuery();
            }
        }
        return new NpgsqlConnectionStringBuilder(cluster) { Database = name }.ConnectionString;
    }

    /// <summary>
    /// Makes a new folder on each call, so two servers do not share one even under the same name.
    /// </summary>
    private static string Folder(string name) => Directory.CreateTempSubdirectory("tumble-scale-" + name + "-").FullName;

    /// <summary>
    /// Expects ascending times: the last one is printed as the maximum, or 0 when there are none.
    /// </summary>
    private static void Report(string name, List<double> times) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: p50 {Percentile(times, 0.50):0.00} ms, p99 {Percentile(times, 0.99):0.00} ms, max {times.LastOrDefault():0.00} ms over {times.Count}"));

    /// <summary>
    /// The rate divides all answered requests, failed ones included, by the time of the whole load.
    /// </summary>
    private static void ReportLoad(string name, (List<double> Times, int Failures, TimeSpan Elapsed) result) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {result.Times.Count} requests ({result.Failures} failed) in {result.Elapsed.TotalSeconds:0.00} s = {result.Times.Count / result.Elapsed.TotalSeconds:0} req/s; p50 {Percentile(result.Times, 0.50):0.00} ms, p99 {Percentile(result.Times, 0.99):0.00} ms"));

    /// <summary>
    /// Takes the nearest rank without interpolating: of 10 times, p = 0.50 gives index 4 and p =
    /// 0.99 gives ceil(9.9) - 1 = 9. An empty list gives 0.
    /// </summary>
    private static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];

    /// <summary>
    /// Reads the argument after the first occurrence of name. A missing option, one without a value
    /// or one that is not a plain integer, such as 20,000 with its comma, gives the fallback.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var value) ? value : fallback;
    }
}
