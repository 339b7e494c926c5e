namespace App.Tests;

/// <summary>Without a usable display the game says what is missing in one line and exits with 1, instead of crashing.</summary>
public class NoDisplayTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4242", "cannot open the X display \":4242\"")]
    public void The_game_names_the_missing_display_and_exits_with_one(string? display, string expected)
    {
        var (exitCode, errors) = AppProcess.Run("dotnet", [AppBinary.Find()], new Dictionary<string, string?>
        {
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = null,
        });

        Assert.Equal(1, exitCode);
        Assert.Contains(expected, Assert.Single(AppProcess.Lines(errors)));
    }
}
