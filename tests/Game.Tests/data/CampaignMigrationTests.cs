/*
 * Checks how stored scores and progress move to the renumbered campaign. Each test writes a
 * preference file with Store and applies the migration to it; the first then reopens the file to
 * see what reached the disk.
 */
using Data;
using Engine.Host;

namespace Game.Tests.data;

public sealed class CampaignMigrationTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_first_campaign_player_keeps_the_scores_of_the_levels_kept_under_their_new_numbers_and_the_progress()
    {
        // Score1 stays, Score26 moves to Score23, Score33 moves to Score32 and Score2 is dropped.
        // MaxLevell is the spelling of the stored key that Values.MaxLevelKey must match.
        var store = Store("""{"CurrentLevel": 30, "MaxLevell": 31, "Score1": 100, "Score2": 80, "Score26": 90, "Score33": 70}""");

        Assert.True(CampaignMigration.Apply(store));

        // A second store on the same path sees only what was written to disk.
        var reopened = new PreferenceStore(_folder.Combine("prefs.json"));
        Assert.Equal(100, reopened.GetInt("Score1", 0));
        Assert.Equal(90, reopened.GetInt("Score23", 0));
        Assert.False(reopened.HasKey("Score2"), "level 2 is a new level: its old score is gone");
        Assert.False(reopened.HasKey("Score26"));
        Assert.Equal(70, reopened.GetInt("Score32", 0));
        Assert.Equal((30, 31), (reopened.GetInt(Values.CurrentLevelKey, 0), reopened.GetInt(Values.MaxLevelKey, 0)));
    }

    [Fact]
    public void The_move_runs_once_and_a_new_player_is_only_marked()
    {
        var store = Store("{}");

        Assert.False(CampaignMigration.Apply(store));
        // Score2 is a key the migration would drop, so its survival proves that the second call
        // did nothing.
        store.SetInt("Score2", 100);
        Assert.False(CampaignMigration.Apply(store));

        Assert.Equal(100, store.GetInt("Score2", 0));
        Assert.Equal(CampaignMigration.Version, store.GetInt(CampaignMigration.VersionKey, 0));
    }

    private PreferenceStore Store(string json)
    {
        var path = _folder.Combine("prefs.json");
        File.WriteAllText(path, json);
        return new PreferenceStore(path);
    }
}
