/*
 * Drives a community server running in this same process, so client and server share the machine's
 * cores. RunAsync registers an account, publishes one level, warms up and then reports a GET phase
 * and a PUT phase on that level. ServeAsync prepares the same state but leaves the requests to
 * another program, passing it the targets through a file. Both keep the server's data in a
 * temporary folder, which is deleted once the server has stopped.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Data;
using Managers;

namespace Benchmarks;

/// <summary>
/// Bounded load on the community server: a fixed number of GET and of PUT requests from a few parallel
/// clients, each phase stopped at a time limit. Prints requests per second and latency percentiles.
/// </summary>
internal static class LoadDriver
{
    /// <summary>
    /// Options come as name and value pairs, such as --requests 5000 --concurrency 16. The time
    /// limit applies to each phase separately, so the two warm-up phases can use it up as well.
    /// </summary>
    public static async Task<int> RunAsync(string[] args)
    {
        var requests = Option(args, "--requests", 5000);
        var concurrency = Option(args, "--concurrency", 16);
        var limit = TimeSpan.FromSeconds(Option(args, "--seconds", 30));
        var warmup = Option(args, "--warmup", 500);
        var folder = Directory.CreateTempSubdirectory("tumble-load-").FullName;
        var server = BenchServer.Start(folder);
        try
        {
            var address = BenchServer.Address(server);
            // The timeout bounds a single request. As a phase lets running requests finish, it can
            // outlast its limit by about this long.
            using var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(10) };
            var account = await new CommunityAccountClient(http, address).RegisterAsync("loadtest", "load-test-password")
                ?? throw new InvalidOperationException("could not register the load account");
            var levelId = await Publish(address, account);
            Console.WriteLine($"Server at {address}, {requests} requests per phase, {concurrency} clients, at most {limit.TotalSeconds:0} s each");
            HttpRequestMessage Get() => new(HttpMethod.Get, $"Levels/{levelId}.json");
            var score = 0;
            // The clients call this in parallel, hence the interlocked counter. The modulo keeps
            // scores within 0 to 100: the first request sends "1" and the 101st sends "0". A new
            // message is built each time because HttpClient refuses to send the same one twice.
            HttpRequestMessage Put() => new(HttpMethod.Put, $"Levels/{levelId}/Downloads/{account.Id}/Score.json?auth={Uri.EscapeDataString(account.Token)}")
            {
                Content = new StringContent($"\"{Interlocked.Increment(ref score) % 101}\"", Encoding.UTF8, "application/json"),
            };
            // Unreported warm-up rounds, so the figures do not include compiling the code paths.
            await RunPhaseAsync(warmup, concurrency, limit, Get, http);
            await RunPhaseAsync(warmup, concurrency, limit, Put, http);
            Report("GET  Levels/<id>", await RunPhaseAsync(requests, concurrency, limit, Get, http));
            Report("PUT  .../Downloads/<own>/Score", await RunPhaseAsync(requests, concurrency, limit, Put, http));
            return 0;
        }
        finally
        {
            // The server has to stop first, as its database lies in the folder being deleted.
            await server.StopAsync();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Starts the server with one published level for an outside load tool, writes the targets to
    /// <paramref name="args"/>[0] (the GET address, the PUT address with its token, the level's JSON, one a line)
    /// and serves until standard input closes.
    /// </summary>
    public static async Task<int> ServeAsync(string[] args)
    {
        if (args is not [var targetsFile, ..])
        {
            Console.Error.WriteLine("serve needs the file to write the targets to");
            return 2;
        }
        var folder = Directory.CreateTempSubdirectory("tumble-serve-").FullName;
        var server = BenchServer.Start(folder);
        try
        {
            var address = BenchServer.Address(server);
            using var http = new HttpClient { BaseAddress = address };
            var account = await new CommunityAccountClient(http, address).RegisterAsync("loadtest", "load-test-password")
                ?? throw new InvalidOperationException("could not register the load account");
            var levelId = await Publish(address, account);
            // Reads the level back from the server, so the third line holds what the server
            // returns rather than what was sent. A missing level is written as the text null,
            // which keeps the file at three lines.
            var level = await RestTreeStore.Create(address, null).ReadAsync(TreePath.Of(FirebaseManager.LevelsNode, levelId));
            await File.WriteAllLinesAsync(targetsFile + ".part", [
                new Uri(address, $"Levels/{levelId}.json").ToString(),
                new Uri(address, $"Levels/{levelId}/Downloads/{account.Id}/Score.json?auth={Uri.EscapeDataString(account.Token)}").ToString(),
                level ?? "null",
            ]);
            // The move makes the file appear under its final name only when fully written, so a
            // tool waiting for it can't read half the targets.
            File.Move(targetsFile + ".part", targetsFile, overwrite: true);
            // Holds the server up until the caller closes standard input; whatever is typed before
            // that is ignored.
            await Console.In.ReadToEndAsync();
            return 0;
        }
        finally
        {
            await server.StopAsync();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Pushes the sample level in the account's name, together with a program that wins it, and
    /// returns the key of the new entry.
    /// </summary>
    private static async Task<string> Publish(Uri address, CommunityAccount account)
    {
        var store = RestTreeStore.Create(address, account.Token);
        var level = new UserLevelData { UserId = account.Id, Name = "Load", Description = "", Data = CommunitySeed.SampleLevel(), Upload = DateTime.UtcNow.Ticks, Solution = CommunitySeed.SampleSolution };
        return await store.PushAsync(TreePath.Of(FirebaseManager.LevelsNode), UserLevelJson.Write(level));
    }

    /// <summary>
    /// Runs one phase. The clients draw numbers from a shared counter until it passes the request
    /// count or time runs out, so a fast client sends more than a slow one. Each client waits for
    /// its response before sending again, which caps the requests in flight at the concurrency.
    /// </summary>
    private static async Task<PhaseResult> RunPhaseAsync(int requests, int concurrency, TimeSpan limit, Func<HttpRequestMessage> request, HttpClient http)
    {
        var latencies = new List<double>[concurrency];
        var failures = 0;
        var next = 0;
        var deadline = Stopwatch.StartNew();
        var clients = Enumerable.Range(0, concurrency).Select(async c =>
        {
            // Each client adds only to its own list, so recording a latency needs no lock. The
            // list is created before the first await, so no slot is null when the lists are
            // merged.
            latencies[c] = [];
            while (Interlocked.Increment(ref next) <= requests && deadline.Elapsed < limit)
            {
                var start = Stopwatch.GetTimestamp();
                using var message = request();
                using var response = await http.SendAsync(message);
                await response.Content.ReadAsByteArrayAsync();
                // Responses with an error status count as latencies too, and also as failures. A
                // request that throws, for example on a timeout, is not counted: the exception
                // leaves through WhenAll and ends the run.
                latencies[c].Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                if (!response.IsSuccessStatusCode)
                {
                    Interlocked.Increment(ref failures);
                }
            }
        });
        await Task.WhenAll(clients);
        // Percentile and the maximum in Report rely on this ascending order.
        var all = latencies.SelectMany(l => l).Order().ToList();
        return new PhaseResult(all, failures, deadline.Elapsed);
    }

    private static void Report(string name, PhaseResult result)
    {
        // The rate uses completed requests and the time really taken, so a phase cut off by its
        // limit still gives a true figure.
        var count = result.Latencies.Count;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {count} requests ({result.Failures} failed) in {result.Elapsed.TotalSeconds:0.00} s = {count / result.Elapsed.TotalSeconds:0} req/s; " +
            $"p50 {Percentile(result.Latencies, 0.50):0.00} ms, p99 {Percentile(result.Latencies, 0.99):0.00} ms, max {result.Latencies.LastOrDefault():0.00} ms"));
    }

    /// <summary>
    /// Takes the nearest rank without interpolating: with 5 samples, p50 is index ceil(2.5) - 1 = 2
    /// and p99 is index 4, the largest. An empty list gives 0.
    /// </summary>
    private static double Percentile(List<double> sorted, double p) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(p * sorted.Count) - 1)];

    /// <summary>
    /// The fallback applies when the name is absent, is the last argument or is followed by
    /// something that isn't a whole number.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var value) ? value : fallback;
    }

    private sealed record PhaseResult(List<double> Latencies, int Failures, TimeSpan Elapsed);
}
