/*
 * Runs the level tool's check once over the shipped levels and holds the resulting figures against
 * the campaign's rules: full scores, slots per move, spare slots, rising difficulty and tutorial
 * cards. xUnit builds Measured once and passes the same instance to the constructor before each
 * test, so the check is not repeated. If Measured throws, for example because the check does not
 * succeed, all the tests here fail. They only read its list, so they can run in any order.
 */
using System.Text.Json;
using Data;
using MainMenu;

namespace Tools.Tests;

/// <summary>The shipped campaign, measured by the level tool's check: a curriculum of puzzles whose difficulty rises through each pack.</summary>
public sealed class CampaignTests : IClassFixture<CampaignTests.Measured>
{
    private readonly Measured _campaign;

    public CampaignTests(Measured campaign) => _campaign = campaign;

    [Fact]
    public void Every_level_is_won_at_100_and_there_are_at_least_fifty()
    {
        // The count is needed because Assert.All passes on an empty list.
        Assert.True(_campaign.Levels.Count >= 50, $"{_campaign.Levels.Count} levels");
        Assert.All(_campaign.Levels, level => Assert.True(level.FullScore, $"level {level.Number}"));
    }

    [Fact]
    public void Levels_are_puzzles_rather_than_paths()
    {
        // A low ratio means few slots for many moves. The bounds tighten with the number: level 9
        // may reach 0.75, level 10 only 0.6, and the last six 0.4 with at least 30 moves.
        var paths = _campaign.Levels.Where(level => level.Ratio > 0.75).ToList();
        Assert.True(paths.Count <= 4, "paths: " + string.Join(", ", paths.Select(level => level.Number)));
        Assert.All(paths, level => Assert.True(level.Number <= 8, $"level {level.Number} is a path"));
        Assert.All(_campaign.Levels.Where(level => level.Number >= 10), level => Assert.True(level.Ratio <= 0.6, $"level {level.Number}: {level.Ratio}"));
        Assert.All(_campaign.Levels.TakeLast(6), level => Assert.True(level.Ratio <= 0.4 && level.Moves >= 30, $"level {level.Number}: {level.Ratio}, {level.Moves} moves"));
    }

    [Fact]
    public void Most_levels_offer_room_to_spare_and_an_exact_fit_says_so_in_its_slots_challenge()
    {
        var roomy = _campaign.Levels.Count(level => level.Offered > level.WinningSlots);

        // Doubling tests for at least half in whole numbers: 25 of 50 passes, 25 of 51 fails.
        Assert.True(roomy * 2 >= _campaign.Levels.Count, $"{roomy} of {_campaign.Levels.Count} levels offer spare slots");
        Assert.All(_campaign.Levels.Where(level => level.Offered == level.WinningSlots), level =>
            Assert.Contains(LevelData.Load(level.Number)!.LevelData.Challenges, c => c.Type == ChallengeType.Actions && c.Operator == ChallengeOperator.Equals));
    }

    [Fact]
    public void Difficulty_rises_through_each_pack_from_its_easiest_first_level_and_the_list_shows_the_measured_figures()
    {
        var packs = LevelPackData.Load(_campaign.Levels.Count).Packs;

        Assert.All(packs, pack =>
        {
            var measured = _campaign.Levels.Where(level => pack.Contains(level.Number)).Select(level => level.Difficulty).ToArray();
            // Each figure is paired with its successor, so 3, 5, 9 gives (3, 5) and (5, 9). Equal
            // neighbours fail.
            Assert.True(measured.Zip(measured.Skip(1)).All(pair => pair.First < pair.Second), $"{pack.Name}: {string.Join(", ", measured)}");
            Assert.Equal(measured, pack.Difficulty);
        });
    }

    [Fact]
    public void Each_pack_opens_with_a_card_and_every_card_sits_on_its_own_level()
    {
        var cards = TutorialData.Load().Tutorials;
        var packs = LevelPackData.Load(_campaign.Levels.Count).Packs;

        Assert.All(packs, pack => Assert.Contains(cards, card => card.Level == pack.First));
        Assert.Equal(cards.Length, cards.Select(card => card.Level).Distinct().Count());
    }

    /// <summary>One check of the shipped levels, shared by the tests.</summary>
    public sealed class Measured
    {
        public Measured()
        {
            ConstantsManager.Settings = GameSettings.Load();
            using var output = new StringWriter();
            using var errors = new StringWriter();
            var folder = Path.Combine(AppContext.BaseDirectory, "assets", "Levels");
            Assert.Equal(Cli.Success, Cli.Run(["check", folder, "--json", "--seconds", "300"], output, errors));
            using var json = JsonDocument.Parse(output.ToString());
            // The list keeps the report's order, which TakeLast and the pairing of neighbours rely
            // on. The values are read out here, before the document is disposed.
            Levels = [.. json.RootElement.GetProperty("levels").EnumerateArray().Select(Level.Of)];
        }

        public List<Level> Levels { get; }
    }

    public sealed record Level(int Number, bool FullScore, int WinningSlots, int Offered, int Moves, double Ratio, long Difficulty)
    {
        public static Level Of(JsonElement row)
        {
            // The number comes from the file name, so 12.json gives 12; a name that is not a whole
            // number throws and fails the fixture.
            var number = int.Parse(Path.GetFileNameWithoutExtension(row.GetProperty("level").GetString()!), System.Globalization.CultureInfo.InvariantCulture);
            // The offered slots come from the level itself, not the report: Functions of 4 and 2
            // give 6.
            var offered = LevelData.Load(number)!.LevelData.Functions.Sum();
            return new Level(number, row.GetProperty("fullScore").GetBoolean(), row.GetProperty("winningSlots").GetInt32(), offered,
                row.GetProperty("moves").GetInt32(), row.GetProperty("ratio").GetDouble(), row.GetProperty("difficulty").GetInt64());
        }
    }
}
