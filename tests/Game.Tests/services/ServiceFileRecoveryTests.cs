/*
 * Checks what the local platform does with damaged or unwritable files. Most tests plant a file in
 * the temporary folder first and open the platform afterwards, since the content has to be there
 * when it is read. A file that cannot be used is expected to end up beside the original name with
 * .bad added, to be logged as an error with its path, and to be replaced by data that a later
 * start can read.
 */
using Engine.Host;
using Services;
using static Game.Tests.Services.LocalServicesFixture;

namespace Game.Tests.Services;

[Collection(ProcessState.Name)]
public sealed class ServiceFileRecoveryTests : IDisposable
{
    private readonly LocalServicesFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The cases go from text that is not JSON, through JSON of the wrong shape and a missing or
    /// null id, to ids that are present but refused: one shaped like a path, and one of 32
    /// characters with upper-case letters.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("""{ "displayName": "Ada" }""")]
    [InlineData("""{ "id": null, "displayName": "Ada" }""")]
    [InlineData("""{ "id": "../../Levels/x", "displayName": "Ada" }""")]
    [InlineData("""{ "id": "0123456789ABCDEF0123456789ABCDEF", "displayName": "Ada" }""")]
    public void A_broken_profile_is_kept_aside_and_replaced_by_a_new_one(string content)
    {
        var path = _fixture.PathOf(PlayerProfileFile.FileName);
        File.WriteAllText(path, content);
        using var log = new LogRecorder();

        var profile = _fixture.Open().LocalUser;

        Assert.True(PlayerProfileFile.IsValidId(profile.Id));
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        // A second start finds the same profile, so the replacement was saved and is not made anew
        // each time.
        Assert.Equal(profile, _fixture.Open().LocalUser);
        Assert.True(log.Contains(LogLevel.Error, path));
    }

    [Fact]
    public void A_stored_display_name_is_cleaned_before_it_is_shown()
    {
        // The raw string leaves the escapes for the JSON parser, which turns them into a real
        // escape character and a line break. Cleaning drops both and trims the spaces, while the
        // printable rest of the colour code, [31m, stays.
        File.WriteAllText(_fixture.PathOf(PlayerProfileFile.FileName), $$"""{ "id": "{{new string('a', 32)}}", "displayName": " \u001b[31mAda\n " }""");

        Assert.Equal("[31mAda", _fixture.Open().LocalUser.DisplayName);
    }

    [Theory]
    [InlineData(AchievementProgressFile.FileName, "{ \"Plain\": ")]
    [InlineData(AchievementProgressFile.FileName, "{ \"Plain\": 3 }")]
    [InlineData(LeaderboardFile.FileName, "{ \"Board\": [ { \"score\": 5 } ] }")]
    [InlineData(LeaderboardFile.FileName, "\"text\"")]
    [InlineData(LeaderboardFile.FileName, "{ \"Board\": null }")]
    [InlineData(LeaderboardFile.FileName, "{ \"Board\": [ null ] }")]
    [InlineData(AchievementProgressFile.FileName, "{ \"Plain\": null }")]
    public void A_broken_progress_file_is_kept_aside_and_the_services_start_fresh(string fileName, string content)
    {
        var path = _fixture.PathOf(fileName);
        File.WriteAllText(path, content);
        using var log = new LogRecorder();
        var services = _fixture.OpenSignedIn();

        // Both kinds of record are written whichever file was broken, so damage to one must not
        // stop the other.
        Assert.True(_fixture.Answer<bool>(done => services.UnlockAchievement(Plain, done)));
        Assert.True(_fixture.Answer<bool>(done => services.ReportScore(12, Board, done)));

        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        Assert.True(log.Contains(LogLevel.Error, path));
        var reopened = _fixture.Open();
        Assert.True(reopened.GetAchievements().Single(a => a.Definition.Id == Plain).Progress.Unlocked);
        Assert.Equal(12, Assert.Single(reopened.GetLeaderboard(Board)).Score);
    }

    [Fact]
    public void A_file_broken_on_every_start_keeps_one_copy_the_latest()
    {
        var path = _fixture.PathOf(PlayerProfileFile.FileName);
        File.WriteAllText(path, "first");
        _ = _fixture.Open().LocalUser;
        // This overwrites the good profile that the first start has just saved, so the second
        // start has a broken file to move although a .bad copy already exists.
        File.WriteAllText(path, "second");

        _ = _fixture.Open().LocalUser;

        Assert.Equal("second", File.ReadAllText(path + ".bad"));
        Assert.False(File.Exists(path + ".bad1"));
    }

    [Fact]
    public void Steps_out_of_range_in_the_progress_file_are_kept_within_the_total()
    {
        // 99 is cut to Counted's total of 10 and -4 is raised to 0. The file itself is readable,
        // so its entries are corrected and not thrown away.
        File.WriteAllText(_fixture.PathOf(AchievementProgressFile.FileName), """{ "Counted": { "steps": 99 }, "Plain": { "steps": -4 } }""");

        var states = _fixture.Open().GetAchievements();

        Assert.Equal(10, states.Single(a => a.Definition.Id == Counted).Progress.Steps);
        Assert.Equal(0, states.Single(a => a.Definition.Id == Plain).Progress.Steps);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_costs_the_record_but_not_the_game()
    {
        // An ordinary file takes the path of the data folder, so nothing can be created below it.
        var blocked = _fixture.PathOf("blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var services = new LocalGameServices(blocked, Catalog, _fixture.MainThread, _fixture.Clock, "Ada");
        using var log = new LogRecorder();

        services.Authenticate(_ => { });
        _fixture.MainThread.RunPending();
        var unlocked = _fixture.Answer<bool>(done => services.UnlockAchievement(Plain, done));

        Assert.False(unlocked);
        // The player still has a valid id for this run, although it could not be saved.
        Assert.True(PlayerProfileFile.IsValidId(services.LocalUser.Id));
        Assert.True(log.Contains(LogLevel.Error, "Could not save"));
    }
}
