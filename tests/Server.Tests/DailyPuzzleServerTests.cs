/*
 * Compares the server's daily puzzle with the command line's and follows it through a solved
 * submission and a change of day. The tests send real HTTP requests through a LoopbackServer and
 * control the date through its factory's manual clock. Solutions are computed by the solver rather
 * than written down, because the level depends on the date.
 */
using System.Globalization;
using System.Net;
using System.Text.Json.Nodes;
using Simulation;
using Tools;

namespace Server.Tests;

/// <summary>The server's puzzle of the day is the one the CLI prints for that date, and it counts solutions like any level.</summary>
public sealed class DailyPuzzleServerTests : IDisposable
{
    private readonly LoopbackServer _server = new();

    public void Dispose() => _server.Dispose();

    [Fact]
    public async Task The_server_and_the_cli_give_the_same_level_and_id_for_the_day()
    {
        var served = await LoopbackServer.JsonAsync(_server.SendAsync(HttpMethod.Get, "/daily", null));
        // The date comes from the server's own manual clock, not the system clock, so both sides
        // are asked about the same day.
        var date = _server.Factory.Clock.GetUtcNow().UtcDateTime.ToString(DailyLevel.DateFormat, CultureInfo.InvariantCulture);
        using var output = new StringWriter();

        var code = Cli.Run(["daily", "--date", date, "--json"], output, TextWriter.Null);

        Assert.Equal(Cli.Success, code);
        Assert.Equal(date, served["date"]!.GetValue<string>());
        // DeepEquals compares structure and values and ignores property order, so the two outputs
        // need not be textually identical. The message prints both for a failing run.
        Assert.True(JsonNode.DeepEquals(served, JsonNode.Parse(output.ToString())), $"{served.ToJsonString()}\n{output}");
    }

    [Fact]
    public async Task A_win_of_the_daily_level_is_counted_under_the_daily_id()
    {
        var daily = await LoopbackServer.JsonAsync(_server.SendAsync(HttpMethod.Get, "/daily", null));
        var level = daily["level"]!;
        LevelModelReader.TryRead(level.ToJsonString(), out var model, out _);
        // The submission needs a program that earns the full score, since the test expects exactly
        // 100 below.
        var program = Solver.Solve(model!, new SolverOptions { Threads = 1 }).FullScoreProgram!;
        // A JsonNode can have only one parent, and this level already belongs to the daily answer,
        // so adding it without cloning would throw.
        var body = new JsonObject { ["level"] = level.DeepClone(), ["program"] = ProgramText.Format(program) };

        var won = await LoopbackServer.JsonAsync(_server.SendAsync(HttpMethod.Post, "/solutions", await _server.RegisterAsync("alice"), body.ToJsonString()));

        // The submission sends the level itself and no id, so a matching id shows that the server
        // recognised it as the daily one.
        Assert.Equal(daily["id"]!.GetValue<string>(), won["level"]!.GetValue<string>());
        Assert.Equal(100, won["score"]!.GetValue<int>());
    }

    [Fact]
    public async Task The_day_turns_with_the_servers_clock()
    {
        var today = await LoopbackServer.JsonAsync(_server.SendAsync(HttpMethod.Get, "/daily", null));
        // A step of exactly 24 hours moves the UTC date on by one whatever time the clock started
        // at.
        _server.Factory.Clock.Advance(TimeSpan.FromDays(1));
        var tomorrow = await LoopbackServer.JsonAsync(_server.SendAsync(HttpMethod.Get, "/daily", null));

        Assert.NotEqual(today["date"]!.GetValue<string>(), tomorrow["date"]!.GetValue<string>());
        Assert.NotEqual(today["id"]!.GetValue<string>(), tomorrow["id"]!.GetValue<string>());
        Assert.Equal(HttpStatusCode.OK, (await _server.SendAsync(HttpMethod.Get, "/daily", null)).StatusCode);
    }
}
