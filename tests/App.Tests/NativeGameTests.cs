/*
 * Runs the published native executable under a virtual X display through a generated bash script,
 * then judges the run by what the script leaves in a temporary folder: the game's error output,
 * the window search result and a screenshot. The script ends with exit 0 however the game fared,
 * so the verdict rests on those files. A headless layout at the same size tells where the Play
 * button should appear in the screenshot.
 */
using System.Numerics;
using Data;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>The native game starts in a window on a virtual display and draws its title screen.</summary>
[Collection(SoleWindowRun.Name)]
public class NativeGameTests(ITestOutputHelper output)
{
    // Start the game, wait for its title to load, find its window and photograph the screen.
    private const string Driver = """
        set -u
        cd "$1"
        "$2" 2> app.err &
        app=$!
        for _ in $(seq 1 300); do
          grep -q LoadingFinished app.err && break
          kill -0 "$app" 2>/dev/null || break
          sleep 0.1
        done
        sleep 1
        timeout 10 xdotool search --name Tumble > window.txt
        timeout 20 import -window root shot.png
        timeout 20 convert shot.png shot.ppm
        kill "$app" 2>/dev/null
        wait "$app"
        exit 0
        """;

    [NativeWindowFact]
    public void The_published_game_opens_on_its_title_screen_without_errors()
    {
        var folder = Directory.CreateTempSubdirectory("tumble-native-").FullName;
        var driver = Path.Combine(folder, "driver.sh");
        File.WriteAllText(driver, Driver);
        var play = PlayButton(Path.Combine(folder, "layout"));

        // The screen size must match the one in PlayButton, or the box would cover the wrong
        // pixels. Find is not null here, since the attribute skips the test otherwise.
        var (_, errors) = AppProcess.Run("xvfb-run", [.. VirtualDisplay.Arguments(), "-s", "-screen 0 1280x720x24", "bash", driver, folder, NativeGame.Find()!], new Dictionary<string, string?>());

        var log = File.ReadAllText(Path.Combine(folder, "app.err"));
        output.WriteLine(log + errors);
        Assert.Contains("LoadingFinished", log, StringComparison.Ordinal);
        Assert.DoesNotContain(AppProcess.Lines(log), line => line.StartsWith("Error:", StringComparison.Ordinal));
        Assert.False(string.IsNullOrWhiteSpace(File.ReadAllText(Path.Combine(folder, "window.txt"))), "no window named Tumble");
        var shot = PpmImage.Load(Path.Combine(folder, "shot.ppm"));
        var accent = ScreenshotCheck.PaletteShare(shot, play, [UiColors.Accent]);
        output.WriteLine($"Screenshot: {Path.Combine(folder, "shot.png")}; accent share of the Play button: {accent:P1}");
        Assert.True(accent > 0.5, $"the title's Play button is not drawn ({accent:P1} of it in the accent colour)");
        // The centre is 768x432 of the 1280x720 pixels, so about 9,950 of them must differ from
        // the background.
        Assert.True(ScreenshotCheck.DrawnShareOfCentre(shot) > 0.03, "the title's cubes are not drawn");
        // Reached only when every assertion holds; a failed run keeps its log and screenshot.
        Directory.Delete(folder, recursive: true);
    }

    private static ScreenBox PlayButton(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        using var layout = new GameLayout(dataFolder, new Vector2(1280f, 720f));
        layout.Load((int)ConstantsManager.Scene.Menu);
        return layout.Element(layout.Menu.Title.Play);
    }
}
