/*
 * Checks how the settings file is parsed, refused and replaced by defaults. Most tests pass JSON
 * text straight to TryParse; the others go through Load or the static ConstantsManager and so
 * touch the environment or shared state, which they must put back. A refused file is refused as a
 * whole: one bad value gives the complete set of defaults and a description of the problem.
 */
using System.Numerics;
using Data;
using Engine.Host;

namespace Game.Tests.data;

[Collection(ProcessState.Name)]
public class GameSettingsTests
{
    [Fact]
    public void The_shipped_settings_are_valid()
    {
        var text = Resources.LoadText(GameSettings.ResourcePath)!;

        Assert.True(GameSettings.TryParse(text, out var settings, out var problem), problem);
        // The count names every shipped level and no more.
        Assert.True(settings.LevelCount >= 40);
        Assert.NotNull(Resources.LoadText($"Levels/{settings.LevelCount}"));
        Assert.Null(Resources.LoadText($"Levels/{settings.LevelCount + 1}"));
    }

    /// <summary>
    /// The JSON key _levelCount fills LevelCount, the unknown key is skipped, and the strict
    /// comparison shows that nothing else moved from its default.
    /// </summary>
    [Fact]
    public void Keys_missing_from_the_file_keep_their_defaults()
    {
        Assert.True(GameSettings.TryParse("{\"ConstantsManager\":{\"_levelCount\":7,\"Unknown\":1}}", out var settings, out _));

        Assert.Equivalent(new GameSettings { LevelCount = 7 }, settings, strict: true);
    }

    /// <summary>
    /// Each case breaks one rule. Among them are a number written as a string, two camera sizes
    /// where three are needed, a grid row with one value, zero or negative sizes, values too large
    /// to use and an unknown icon name.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{}")]
    [InlineData("{\"ConstantsManager\":null}")]
    [InlineData("{\"ConstantsManager\":{\"_levelCount\":\"3\"}}")]
    [InlineData("{\"ConstantsManager\":{\"_levelCount\":-1}}")]
    [InlineData("{\"ConstantsManager\":{\"_cameraSizes\":[1,2]}}")]
    [InlineData("{\"ConstantsManager\":{\"_gridSizes\":[[1,1],[2,2],[3]]}}")]
    [InlineData("{\"ConstantsManager\":{\"_levelRelativePath\":[\"Levels\",\"{0}.json\"]}}")]
    [InlineData("{\"ConstantsManager\":{\"_levelRelativePath\":[]}}")]
    [InlineData("{\"ConstantsManager\":{\"Color2\":\"teal\"}}")]
    [InlineData("{\"ConstantsManager\":{\"ColorInvalid\":null}}")]
    [InlineData("{\"ConstantsManager\":{\"SlotAlpha\":300}}")]
    [InlineData("{\"ConstantsManager\":{\"MaxFunctionSlots\":0}}")]
    [InlineData("{\"ConstantsManager\":{\"MaxFunctionSlots\":2147483647}}")]
    [InlineData("{\"ConstantsManager\":{\"_levelCount\":2147483647}}")]
    [InlineData("{\"ConstantsManager\":{\"_gridSizes\":[[1,1],[2,2],[1e38,3]]}}")]
    [InlineData("{\"ConstantsManager\":{\"_gridSizes\":[[1,1],[2,2],[0,3]]}}")]
    [InlineData("{\"ConstantsManager\":{\"_cameraSizes\":[1,2,-1]}}")]
    [InlineData("{\"ConstantsManager\":{\"LongPressDuration\":1e38}}")]
    [InlineData("{\"ConstantsManager\":{\"PaintDuration\":-0.5}}")]
    [InlineData("{\"ConstantsManager\":{\"MusicStartVolume\":2}}")]
    [InlineData("{\"ConstantsManager\":{\"_functionsSprites\":[\"circle\",\"blob\"]}}")]
    [InlineData("{\"ConstantsManager\":{\"_functionsSprites\":[\"3\"]}}")]
    [InlineData("{\"ConstantsManager\":{\"PackageIdentifier\":\"\"}}")]
    public void Unusable_settings_are_refused(string json)
    {
        Assert.False(GameSettings.TryParse(json, out var settings, out var problem));
        // The out value is usable even after a refusal, so a caller may go on with it.
        Assert.Equivalent(new GameSettings(), settings, strict: true);
        Assert.NotEmpty(problem);
    }

    [Fact]
    public void A_broken_settings_asset_falls_back_to_the_defaults_with_a_log_line()
    {
        using var assets = new TempFolder();
        File.WriteAllText(assets.Combine("settings.json"), "{\"ConstantsManager\":{\"_cameraSizes\":[1]}}");
        // Points the resource lookup at the temporary folder. Using declarations are disposed in
        // reverse order, so this scope ends before the folder is removed.
        using var environment = new EnvironmentScope().Set(Resources.OverrideVariable, assets.Path);
        using var log = new LogRecorder();

        Assert.Equivalent(new GameSettings(), GameSettings.Load(), strict: true);
        Assert.True(log.Contains(LogLevel.Error, "_cameraSizes"));
    }

    /// <summary>
    /// The path parts are joined with the platform's separator and {0} stays unfilled. Medium takes
    /// the second grid row, [3, 4].
    /// </summary>
    [Fact]
    public void The_level_constants_come_from_the_settings()
    {
        ConstantsManager.Settings = new GameSettings { LevelRelativePath = ["Data", "Levels", "{0}"], GridSizes = [[1, 2], [3, 4], [5, 6]] };
        try
        {
            Assert.Equal(string.Join(Path.DirectorySeparatorChar, "Data", "Levels", "{0}"), ConstantsManager.LevelRelativePath);
            Assert.Equal(new Vector2(3, 4), ConstantsManager.GetGridSize(LevelSize.Medium));
        }
        finally
        {
            // The static settings must be replaced even after a failure, or later tests would work
            // with these made-up sizes.
            ConstantsManager.Settings = GameSettings.Load();
        }
    }
}
