using Data;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>Starts the real game in a window on a virtual display and checks the picture it shows.</summary>
public class WindowSmokeTests(ITestOutputHelper output)
{
    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(120);

    private static readonly Engine.Core.Color[] CubeColours =
        [.. new[] { CubeType.Default, CubeType.Type1, CubeType.Type2, CubeType.Type3, CubeType.Type4 }.Select(type => ConstantsManager.GetColor(type))];

    // Runs inside xvfb-run, before each test's own steps: start the game, wait for its ready line, find its window,
    // then press Play on the title screen (held for a frame) and wait for the level, the second LoadingFinished.
    private const string StartAndEnterLevel = """
        set -u
        cd "$1"
        dotnet "$2" 2> app.err &
        app=$!
        for _ in $(seq 1 600); do
          grep -q LoadingFinished app.err && break
          kill -0 "$app" 2>/dev/null || break
          sleep 0.1
        done
        sleep 2
        timeout 10 xdotool search --name Tumble > window.txt
        window=$(head -n 1 window.txt)
        click() { xdotool mousemove --window "$window" "$1" "$2"; sleep 0.1; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; sleep 0.25; }
        if [ -n "$window" ]; then
          click 286 368
          for _ in $(seq 1 600); do
            [ "$(grep -c LoadingFinished app.err)" -ge 2 ] && break
            kill -0 "$app" 2>/dev/null || break
            sleep 0.1
          done
          sleep 2
        fi

        """;

    private const string StopGame = """

        kill "$app" 2>/dev/null
        wait "$app"
        exit 0
        """;

    // Photograph the level, save a screenshot with F12, roll right with the arrow key and photograph again.
    private const string KeysDriver = """
        timeout 20 import -window root shot.png
        timeout 20 convert shot.png shot.ppm
        # F12 saves a screenshot into the data folder. raylib reads keys once a frame, so hold the key.
        if [ -n "$window" ]; then
          timeout 5 xdotool windowfocus --sync "$window" || true
          xdotool keydown F12; sleep 0.2; xdotool keyup F12
          for _ in $(seq 1 50); do
            ls data/Tumble_*.png >/dev/null 2>&1 && break
            sleep 0.1
          done
          # The right arrow rolls the player cube one cell; photograph it once it has landed.
          xdotool keydown Right; sleep 0.2; xdotool keyup Right
          sleep 1.5
          timeout 20 import -window root moved.png
          timeout 20 convert moved.png moved.ppm
        fi
        """;

    // Plays level 1 with the mouse at 1280x720: close the tutorial, fill four slots with the roll that
    // goes right on the grid, tap the cube, and photograph the result card.
    private const string PlayDriver = """
        if [ -n "$window" ]; then
          click 640 590
          for _ in 1 2 3 4; do click 997 662; done
          timeout 20 import -window root filled.png
          click 303 410
          sleep 4
          timeout 20 import -window root result.png
          timeout 20 convert result.png result.ppm
        fi
        """;

    [WindowFact]
    public void The_game_opens_a_window_on_the_title_screen_plays_the_first_level_and_answers_keys()
    {
        var folder = NewRunFolder();
        WritePreferences(folder, """{"Tutorial":0}""");
        VirtualDisplay.Run(output, WriteDriver(folder, KeysDriver), folder, (1280, 720), 3600, RunLimit);

        var shot = Path.Combine(folder, "shot.png");
        output.WriteLine("Screenshot: " + shot);
        var log = VirtualDisplay.ReadIfThere(Path.Combine(folder, "app.err"));
        Assert.True(log.Contains("LoadingFinished", StringComparison.Ordinal), "the game never reported LoadingFinished:\n" + log);
        Assert.False(string.IsNullOrWhiteSpace(VirtualDisplay.ReadIfThere(Path.Combine(folder, "window.txt"))), "no window named Tumble");
        Assert.True(File.Exists(shot), "no screenshot taken");

        var image = PpmImage.Load(Path.Combine(folder, "shot.ppm"));
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var drawn = ScreenshotCheck.DrawnShareOfCentre(image);
        output.WriteLine($"Drawn share of the centre: {drawn:P1}");
        Assert.True(drawn > 0.03, $"only {drawn:P1} of the centre differs from the background; see {shot}");
        var cubes = ScreenshotCheck.PaletteShareOfCentre(image, CubeColours);
        output.WriteLine($"Cube-coloured share of the centre: {cubes:P1}");
        Assert.True(cubes > 0.02, $"only {cubes:P1} of the centre shows cube colours; see {shot}");

        var data = Path.Combine(folder, "data");
        var saved = Directory.Exists(data) ? Directory.GetFiles(data, "Tumble_*") : [];
        var png = Assert.Single(saved);
        Assert.EndsWith(".png", png, StringComparison.Ordinal);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, File.ReadAllBytes(png)[..4]);

        // raylib's own F12 copy must not land in the folder the game was started from.
        Assert.Empty(Directory.GetFiles(folder, "screenshot*.png"));

        var moved = Path.Combine(folder, "moved.ppm");
        Assert.True(File.Exists(moved), "no screenshot after the arrow key");
        var changed = ScreenshotCheck.ChangedShareOfCentre(image, PpmImage.Load(moved));
        output.WriteLine($"Changed share of the centre after the arrow key: {changed:P1}");
        Assert.True(changed > 0.01, $"the right arrow did not move the player cube ({changed:P1} changed); see {Path.Combine(folder, "moved.png")}");
    }

    [WindowFact]
    public void Level_one_played_with_the_mouse_ends_on_the_result_card_and_stores_the_score()
    {
        var folder = NewRunFolder();

        VirtualDisplay.Run(output, WriteDriver(folder, PlayDriver), folder, (1280, 720), 3600, RunLimit);

        var result = Path.Combine(folder, "result.png");
        output.WriteLine("Result screenshot: " + result);
        Assert.True(File.Exists(result), "no screenshot of the result screen");
        var card = ScreenshotCheck.PaletteShareOfCentre(PpmImage.Load(Path.Combine(folder, "result.ppm")), ResultCardColours);
        output.WriteLine($"Result-card share of the centre: {card:P1}");
        Assert.True(card > 0.3, $"the result card does not fill the centre ({card:P1}); see {result}");
        var prefs = VirtualDisplay.ReadIfThere(Path.Combine(folder, "data", "prefs.json"));
        Assert.Contains("\"Score1\": 100", prefs);
        Assert.Contains("\"CurrentLevel\": 2", prefs);
    }

    [WindowFact]
    public void Preferences_written_without_a_flush_survive_the_terminate_signal()
    {
        var folder = NewRunFolder();
        var last = Data.GameSettings.Load().LevelCount;
        WritePreferences(folder, $$"""{"CurrentLevel": {{last + 4}}, "MaxLevell": 3}""");

        // Entering the level clamps the current level to the last one and writes it without a flush; the driver then
        // ends the game with SIGTERM.
        VirtualDisplay.Run(output, WriteDriver(folder, ""), folder, (1280, 720), 3600, RunLimit);

        var log = VirtualDisplay.ReadIfThere(Path.Combine(folder, "app.err"));
        Assert.Contains("LoadingFinished", log);
        Assert.Contains("Received SIGTERM", log);
        Assert.Contains($"\"CurrentLevel\": {last}", VirtualDisplay.ReadIfThere(Path.Combine(folder, "data", "prefs.json")));
    }

    // The card and its rows.
    private static readonly Engine.Core.Color[] ResultCardColours = [Engine.UI.UiStyle.Panel.WithAlpha(1f), Engine.UI.UiStyle.Surface];

    private static string NewRunFolder()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "smoke", DateTime.UtcNow.ToString("yyyyMMdd_HHmmss_fff"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Every driver starts the game and enters the level first, and stops the game last.</summary>
    private static string WriteDriver(string folder, string steps)
    {
        var driver = Path.Combine(folder, "driver.sh");
        File.WriteAllText(driver, StartAndEnterLevel + steps + StopGame);
        return driver;
    }

    /// <summary>Starts the game with these preferences, as a player who has been here before.</summary>
    private static void WritePreferences(string folder, string json)
    {
        Directory.CreateDirectory(Path.Combine(folder, "data"));
        File.WriteAllText(Path.Combine(folder, "data", "prefs.json"), json);
    }

}
