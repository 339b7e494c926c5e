/*
 * Fetches the daily level through a loopback server and from the game's own generator, then
 * compares names and level ids. Ids are computed from the level's simulation model, so equal ids
 * mean that both sides produced the same level rather than just the same title.
 */
using Managers;

namespace Game.Tests.Solutions;

/// <summary>The Daily tile's level: the server's and the game's own generator give the same level, with the same id the card compares by.</summary>
public sealed class DailyPuzzleSourceTests
{
    [Fact]
    public async Task The_server_and_the_game_give_the_same_puzzle_with_the_same_id()
    {
        using var server = new LoopbackCommunityServer();
        using var http = new HttpClient();
        // Read once, so both fetches and the expected id use the same day even if midnight passes
        // meanwhile.
        var today = DateOnly.FromDateTime(DateTime.UtcNow);

        var served = await DailyPuzzleSource.FetchAsync(new SolutionClient(http, server.Address, null, 1 << 20), today);
        // A null client leaves only the game's own generator.
        var generated = await DailyPuzzleSource.FetchAsync(null, today);

        Assert.NotNull(served);
        Assert.Null(served.Note);
        Assert.Equal(generated!.Name, served.Name);
        Assert.Equal(Simulation.DailyPuzzle.For(today).Id, Simulation.LevelId.Of(LevelSimulation.ToModel(served.Level)));
        Assert.Equal(Simulation.LevelId.Of(LevelSimulation.ToModel(generated.Level)), Simulation.LevelId.Of(LevelSimulation.ToModel(served.Level)));
    }

    [Fact]
    public async Task An_unreachable_server_falls_back_to_the_games_own_puzzle_and_says_so()
    {
        using var http = new HttpClient();
        var day = new DateOnly(2027, 1, 3);

        // This test starts no server, so the fetch fails and the pick carries a note.
        var pick = await DailyPuzzleSource.FetchAsync(new SolutionClient(http, new Uri("http://127.0.0.1:9/"), null, 1 << 20), day);

        Assert.Equal("Daily 2027-01-03", pick!.Name);
        Assert.StartsWith("The community server cannot be reached.", pick.Note);
        Assert.Equal(Simulation.DailyPuzzle.For(day).Id, Simulation.LevelId.Of(LevelSimulation.ToModel(pick.Level)));
    }
}
