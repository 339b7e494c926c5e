/*
 * Tests Values, the typed view of a PreferenceStore that holds switches, progress, scores and cube
 * choices. Each test starts with a store on a prefs.json that does not exist yet, and with
 * LevelCount set to 20 in the static settings, which Dispose restores. To see what has reached the
 * disk, a test opens a second PreferenceStore on the same path, since the first would also answer
 * from memory.
 */
using Abstract;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Timing;

namespace Game.Tests.data;

[Collection(ProcessState.Name)]
public sealed class ValuesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly string _prefsPath;
    private readonly GameSettings _savedSettings = ConstantsManager.Settings;

    public ValuesTests()
    {
        _prefsPath = _folder.Combine("prefs.json");
        Values = new Values(new PreferenceStore(_prefsPath));
        ConstantsManager.Settings = _savedSettings with { LevelCount = 20 };
    }

    /// <summary>
    /// Settable because one test writes the file by hand and then needs a Values that reads it from
    /// the start.
    /// </summary>
    private Values Values { get; set; }

    public void Dispose()
    {
        ConstantsManager.Settings = _savedSettings;
        _folder.Dispose();
    }

    [Fact]
    public void A_fresh_store_reads_the_defaults()
    {
        Assert.True(Values.Tutorial && Values.Music && Values.Sound && Values.AutoFocus);
        Assert.Null(Values.CurrentCube);
        // Cubes is a set of bits, so the default 1 means that skin 1 is already used and skin 2 is
        // still new.
        Assert.Equal((1, 1, 1), (Values.CurrentLevel, Values.MaxLevel, Values.Cubes));
        Assert.Equal(0, Values.GetScore(1));
        Assert.False(Values.IsLockedLevel(1));
        Assert.True(Values.IsLockedLevel(2));
        Assert.False(Values.IsNewCube(1));
        Assert.True(Values.IsNewCube(2));
    }

    [Fact]
    public void Switches_store_one_and_zero_and_read_any_non_zero_as_true()
    {
        Values.Store.SetInt("Music", 5);
        Values.Sound = false;
        Values.AutoFocus = true;

        Assert.True(Values.Music);
        // The fallback of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Values.Store.GetInt("Sound", -1));
        Assert.Equal(1, Values.Store.GetInt("AutoFocus", -1));
        Assert.False(Values.Sound);
    }

    [Fact]
    public void Progress_only_ever_rises_and_the_current_level_never_moves_it()
    {
        Values.Reach(10);
        Values.Reach(3);
        // Choosing a level beyond the furthest one reached changes CurrentLevel alone; only Reach
        // raises MaxLevel, here from 10 to 12.
        Values.CurrentLevel = 12;
        Assert.Equal((12, 10), (Values.CurrentLevel, Values.MaxLevel));

        Values.Reach(12);
        // The key is spelled with a double "l" in the store, and changing it would lose the
        // progress already saved under it.
        Assert.Equal(12, Values.Store.GetInt("MaxLevell", 0));
        Assert.False(Values.IsLockedLevel(12));
        Assert.True(Values.IsLockedLevel(13));
    }

    /// <summary>
    /// Reach(6) follows a win on level 5, so 6 and 7 are open and 8 is not. IsOpenLevel thus goes
    /// one level further than IsLockedLevel, which locks the first level past the one reached.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(1, 3, false)]
    [InlineData(6, 7, true)]
    [InlineData(6, 8, false)]
    public void The_two_levels_after_the_furthest_won_one_are_open(int reached, int level, bool open)
    {
        Values.Reach(reached);

        Assert.Equal(open, Values.IsOpenLevel(level));
    }

    /// <summary>
    /// With scores 100, 60, 100 and level 4 reached, level 2 is the first below 100. With all four
    /// at 100 and level 5 reached, 5 has no score yet and is chosen.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1, 1)]
    [InlineData(new[] { 100, 100 }, 3, 3)]
    [InlineData(new[] { 100, 60, 100 }, 4, 2)]
    [InlineData(new[] { 100, 100, 100, 100 }, 5, 5)]
    public void Play_opens_the_first_open_level_not_yet_won_at_100(int[] scores, int reached, int expected)
    {
        for (var i = 0; i < scores.Length; i++)
        {
            // Levels count from 1 and the array from 0.
            Values.SaveScore(i + 1, scores[i]);
        }
        Values.Reach(reached);

        Assert.Equal(expected, Values.LevelToPlay());
    }

    /// <summary>
    /// Reads are clamped to 1 through LevelCount + 1, here 21: a stored 25 or 99 reads as 21, and 0
    /// or less as 1.
    /// </summary>
    [Theory]
    [InlineData(-5, -5, 1, 1)]
    [InlineData(0, 0, 1, 1)]
    [InlineData(3, 10, 3, 10)]
    [InlineData(21, 21, 21, 21)]
    [InlineData(25, 99, 21, 21)]
    [InlineData(int.MinValue, int.MaxValue, 1, 21)]
    public void Progress_out_of_range_is_read_within_the_built_in_levels(int storedCurrent, int storedMax, int current, int max)
    {
        // Written straight to the file, so the out-of-range numbers do not pass through Values on
        // the way in.
        File.WriteAllText(_prefsPath, $$"""{"CurrentLevel":{{storedCurrent}},"MaxLevell":{{storedMax}}}""");
        Values = new Values(new PreferenceStore(_prefsPath));

        Assert.Equal((current, max), (Values.CurrentLevel, Values.MaxLevel));
        Assert.False(Values.IsLockedLevel(1));
    }

    [Fact]
    public void SaveScore_writes_under_the_numbered_key_and_flushes()
    {
        Values.SaveScore(7, 80);

        // A new store sees only the file, so this proves that SaveScore wrote it without a call to
        // Save.
        Assert.Equal(80, new PreferenceStore(_prefsPath).GetInt("Score7", 0));
        Assert.Equal(80, Values.GetScore(7));
    }

    [Fact]
    public void Settings_writes_wait_for_Save()
    {
        Values.Music = false;
        Values.CurrentCube = "Classic";
        // The setters change memory only; the file first appears with Save.
        Assert.False(File.Exists(_prefsPath));

        Values.Save();

        var reloaded = new PreferenceStore(_prefsPath);
        Assert.Equal(0, reloaded.GetInt("Music", 1));
        Assert.Equal("Classic", reloaded.GetString("CurrentCube", null));
    }

    /// <summary>
    /// An empty text counts as nothing saved, but an empty part in the middle is kept, so the later
    /// parts hold their positions.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("FF0000", new[] { "FF0000" })]
    [InlineData("FF0000;;0.5", new[] { "FF0000", "", "0.5" })]
    public void Cube_properties_come_back_split_or_as_nothing(string? stored, string[]? expected)
    {
        if (stored is not null)
        {
            Values.Store.SetString("Classic", stored);
        }

        Assert.Equal(expected, Values.LoadCubeProperties("Classic"));
    }

    [Fact]
    public void Saved_cube_properties_are_joined_and_flushed()
    {
        Values.SaveCubeProperties("Classic", ["FF8800", "3", "0.5"]);

        Assert.Equal("FF8800;3;0.5", new PreferenceStore(_prefsPath).GetString("Classic", null));
        Assert.Null(Values.LoadCubeProperties("Other"));
    }

    [Fact]
    public void UseCube_sets_the_skin_bit_and_flushes()
    {
        Values.UseCube(4);

        // The argument is the bit itself, not its index: the default 1 combined with 4 gives 5,
        // and bit 2 stays unset.
        Assert.Equal(5, new PreferenceStore(_prefsPath).GetInt("Cubes", 0));
        Assert.False(Values.IsNewCube(4));
        Assert.True(Values.IsNewCube(2));
    }

    [Fact]
    public void Delete_removes_a_key()
    {
        Values.SaveScore(2, 50);

        Values.Delete("Score2");

        Assert.Equal(0, Values.GetScore(2));
    }

    [Fact]
    public void A_world_given_no_context_keeps_its_preferences_to_itself_and_writes_nothing()
    {
        // Points the data folder at a scratch place, so a preference file written by mistake would
        // show up in the last check.
        using var data = new DataFolderScope();
        var first = GameContext.Of(new World(new ManualClock()));
        var second = GameContext.Of(new World(new ManualClock()));

        first.Values.SaveScore(1, 100);

        // The score saved in the first world must not appear in the second, which still reads the
        // default 0.
        Assert.Equal((100, 0), (first.Values.GetScore(1), second.Values.GetScore(1)));
        Assert.False(File.Exists(data.Combine(PreferenceStore.FileName)));
    }
}
