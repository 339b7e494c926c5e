using System.Diagnostics;

namespace App.Tests;

/// <summary>Without a usable display the game says what is missing in one line and exits with 1, instead of crashing.</summary>
public class NoDisplayTests
{
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4242", "cannot open the X display \":4242\"")]
    public void The_game_names_the_missing_display_and_exits_with_one(string? display, string expected)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(AppBinary.Find());
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["DISPLAY"] = display;
        var data = Directory.CreateTempSubdirectory("tumble-nodisplay-");
        start.Environment["TUMBLE_DATA_DIR"] = data.FullName;

        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not exit");
        data.Delete(recursive: true);

        Assert.Equal(1, process.ExitCode);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line);
    }
}
