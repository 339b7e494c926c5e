/*
 * Checks which folder is chosen for the game's data from two environment variables and the home
 * directory, in that order of preference.
 */
using Data;

namespace Game.Tests.data;

[Collection(ProcessState.Name)]
public class DataFolderTests
{
    /// <summary>
    /// An empty override counts as unset, and a relative XDG path is ignored in favour of the home
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("/tmp/override", "/xdg", "/tmp/override")]
    [InlineData(null, "/xdg", "/xdg/tumble")]
    [InlineData("", "/xdg", "/xdg/tumble")]
    [InlineData(null, null, "~/.local/share/tumble")]
    [InlineData(null, "relative/xdg", "~/.local/share/tumble")]
    public void Location_follows_override_then_xdg_then_home(string? overrideDir, string? xdgDataHome, string expected)
    {
        using var environment = new EnvironmentScope()
            .Set(DataFolder.OverrideVariable, overrideDir)
            .Set("XDG_DATA_HOME", xdgDataHome);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        // The ~ in the expected paths is only this test's placeholder for the home directory.
        Assert.Equal(Path.GetFullPath(expected.Replace("~", home)), DataFolder.Location);
    }
}
