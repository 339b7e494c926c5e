/*
 * Checks the services catalogue from two sides: the asset that Load reads must match the constants
 * in Ids, and short JSON texts given to Parse show how bad input is handled. A bad entry may cost
 * only itself or the whole catalogue, depending on the fault, and the tests pin both outcomes.
 * Where errors are expected, a LogRecorder is opened before Parse so that it sees what parsing
 * logs.
 */
using System.Reflection;
using Engine.Host;
using Services;

namespace Game.Tests.Services;

[Collection(ProcessState.Name)]
public sealed class ServicesCatalogTests
{
    [Fact]
    public void The_asset_defines_every_achievement_and_the_leaderboard_exactly_once()
    {
        var catalog = ServicesCatalog.Load();
        // GetRawConstantValue throws on a field that is not a constant, so a public static
        // readonly field added to Ids would break this test. Both sides are sorted, so file order
        // is free, but a duplicate or missing id makes the sequences differ.
        var constants = typeof(Ids).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (string)f.GetRawConstantValue()!)
            .Where(id => id != Ids.LeaderboardScore)
            .Order();

        Assert.Equal(constants, catalog.Achievements.Select(a => a.Id).Order());
        Assert.Equal([Ids.LeaderboardScore], catalog.Leaderboards.Select(l => l.Id));
        Assert.All(catalog.Achievements, a => Assert.False(string.IsNullOrWhiteSpace(a.Title) || string.IsNullOrWhiteSpace(a.Description)));
    }

    [Theory]
    [InlineData(Ids.TheClimber)]
    [InlineData(Ids.MoreLevels)]
    [InlineData(Ids.TheWanderer)]
    [InlineData(Ids.TickTock)]
    [InlineData(Ids.PlayThemAll)]
    [InlineData(Ids.TheTraveler)]
    [InlineData(Ids.TheThroneSeeker)]
    public void Achievements_the_game_increments_are_incremental_with_several_steps(string id)
    {
        var achievement = ServicesCatalog.Load().FindAchievement(id)!;

        Assert.True(achievement.Incremental);
        Assert.True(achievement.TotalSteps > 1);
    }

    [Fact]
    public void Unusable_entries_are_left_out_and_the_rest_is_kept()
    {
        using var log = new LogRecorder();

        var catalog = ServicesCatalog.Parse("""
            {
              "achievements": [
                { "id": "A", "title": "A", "description": "first", "totalSteps": 7 },
                { "id": "A", "title": "A again", "description": "second" },
                { "id": "", "title": "No id", "description": "none" },
                null,
                { "id": "B", "title": "B", "description": "none", "incremental": true, "totalSteps": 0 },
                { "id": "C", "title": "C", "description": "ok", "incremental": true, "totalSteps": 3 }
              ]
            }
            """);

        Assert.Equal(["A", "C"], catalog.Achievements.Select(a => a.Id));
        Assert.Equal("first", catalog.Achievements[0].Description);
        // A is not marked incremental, so its 7 steps are read as 1.
        Assert.Equal(1, catalog.Achievements[0].TotalSteps);
        Assert.Empty(catalog.Leaderboards);
        // One error each for the repeated A, the empty id, the null entry and B with its zero
        // steps; the 7 steps of A and the absent leaderboards add none.
        Assert.Equal(4, log.Lines.Count(line => line.Level == LogLevel.Error));
    }

    /// <summary>
    /// Cut-off JSON, an entry without title and description, and a bare null: the second shows that
    /// missing members reject the whole asset, while an empty id drops just its entry.
    /// </summary>
    [Theory]
    [InlineData("{ \"achievements\": ")]
    [InlineData("{ \"achievements\": [ { \"id\": \"A\" } ] }")]
    [InlineData("null")]
    public void A_broken_asset_leaves_the_catalogue_empty(string json)
    {
        using var log = new LogRecorder();

        var catalog = ServicesCatalog.Parse(json);

        Assert.Empty(catalog.Achievements);
        Assert.True(log.Contains(LogLevel.Error, "invalid"));
    }
}
