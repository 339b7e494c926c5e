using System.Diagnostics;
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
          click 286 290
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
          sleep 0.2
          timeout 20 convert data/Tumble_*.png saved.ppm
          # The right arrow rolls the player cube one cell; photograph it once it has landed.
          xdotool keydown Right; sleep 0.2; xdotool keyup Right
          sleep 1.5
          timeout 20 import -window root moved.png
          timeout 20 convert moved.png moved.ppm
        fi
        """;

    [WindowFact]
    public void The_game_opens_a_window_on_the_title_screen_plays_the_first_level_and_answers_keys()
    {
        var folder = NewRunFolder();
        WritePreferences(folder, """{"Tutorial":0}""");
        RunUnderVirtualDisplay(WriteDriver(folder, KeysDriver), folder, AppBinary.Find());

        var shot = Path.Combine(folder, "shot.png");
        output.WriteLine("Screenshot: " + shot);
        var log = ReadIfThere(Path.Combine(folder, "app.err"));
        Assert.True(log.Contains("LoadingFinished", StringComparison.Ordinal), "the game never reported LoadingFinished:\n" + log);
        Assert.False(string.IsNullOrWhiteSpace(ReadIfThere(Path.Combine(folder, "window.txt"))), "no window named Tumble");
        Assert.True(File.Exists(shot), "no screenshot taken");

        var image = PpmImage.Load(Path.Combine(folder, "shot.ppm"));
        Assert.Equal((1280, 720), (image.Width, image.Height));

        // The sky behind the world is the theme's light gradient; a dark edge means the background was not drawn.
        var edge = image[1, image.Height / 2];
        Assert.True(edge.R + edge.G + edge.B > 300, $"the left edge shows {edge}, not the theme's sky; see {shot}");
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

        // The saved picture is the one on screen: the frame's samples averaged, with the interface over them. The note
        // that it was saved shows at the top, so the lower two thirds are compared: the world, the panel, the buttons.
        var savedPicture = PpmImage.Load(Path.Combine(folder, "saved.ppm"));
        Assert.Equal((image.Width, image.Height), (savedPicture.Width, savedPicture.Height));
        var differs = ScreenshotCheck.ChangedShare(image, savedPicture, new ScreenBox(0, image.Height / 3, image.Width, image.Height * 2 / 3));
        output.WriteLine($"Share of the saved screenshot that differs from the screen: {differs:P1}");
        Assert.True(differs < 0.02, $"the F12 screenshot differs from the screen in {differs:P1} of its pixels; see {png}");

        // raylib's own F12 copy must not land in the folder the game was started from.
        Assert.Empty(Directory.GetFiles(folder, "screenshot*.png"));

        var moved = Path.Combine(folder, "moved.ppm");
        Assert.True(File.Exists(moved), "no screenshot after the arrow key");
        var changed = ScreenshotCheck.ChangedShareOfCentre(image, PpmImage.Load(moved));
        output.WriteLine($"Changed share of the centre after the arrow key: {changed:P1}");
        Assert.True(changed > 0.01, $"the right arrow did not move the player cube ({changed:P1} changed); see {Path.Combine(folder, "moved.png")}");
    }

    // Plays level 1 with the mouse at 1280x720 from a fresh data folder: close the tutorial, fill four slots with the
    // roll that goes right on the grid, tap the cube, and wait for the result card. Each click lands in the centre of
    // what it presses and is made again when the screen shows no mark of it.
    [WindowFact]
    public void Level_one_played_with_the_mouse_ends_on_the_result_card_and_stores_the_score()
    {
        var folder = NewRunFolder();
        var data = Path.Combine(folder, "data");
        var at = PlanLevelOne(Path.Combine(folder, "layout"));
        using (var window = DrivenWindow.Open(folder, data, 1280, 720))
        {
            try
            {
                PlayLevelOne(window, at);
            }
            finally
            {
                output.WriteLine($"Screenshots in {folder}\n{string.Join("\n", window.Timeline.Select(entry => $"{entry.Seconds,6:F1} s  {entry.Note}"))}");
            }
        }

        var prefs = ReadIfThere(Path.Combine(data, "prefs.json"));
        // The level won stays the current one until Next; progress has moved past it.
        Assert.Contains("\"Score1\": 100", prefs);
        Assert.Contains("\"CurrentLevel\": 1", prefs);
        Assert.Contains("\"MaxLevell\": 2", prefs);
    }

    [WindowFact]
    public void Preferences_written_without_a_flush_survive_the_terminate_signal()
    {
        var folder = NewRunFolder();
        var last = Data.GameSettings.Load().LevelCount;
        WritePreferences(folder, $$"""{"CurrentLevel": {{last + 4}}, "MaxLevell": 3}""");

        // Play writes the level it opens, the first open one not won at 100, without a flush; the driver then ends the
        // game with SIGTERM.
        RunUnderVirtualDisplay(WriteDriver(folder, ""), folder, AppBinary.Find());

        var log = ReadIfThere(Path.Combine(folder, "app.err"));
        Assert.Contains("LoadingFinished", log);
        Assert.Contains("Received SIGTERM", log);
        Assert.Contains("\"CurrentLevel\": 1", ReadIfThere(Path.Combine(folder, "data", "prefs.json")));
    }

    private static void PlayLevelOne(DrivenWindow window, Dictionary<string, ScreenBox> at)
    {
        void Press(string target, string watch, int loads = 0)
        {
            var before = window.WaitStill(at[watch], watch);
            window.ClickUntil(at[target].Centre, $"{watch} to change after pressing {target}", picture => ScreenshotCheck.ChangedShare(before, picture, at[watch]) >= 0.02 || (loads > 0 && window.Loads >= loads));
            if (loads > 0)
            {
                window.WaitForLoads(loads);
            }
        }

        Press("play", "play", loads: 2);
        window.WaitForPicture("the tutorial card's button", picture => ScreenshotCheck.PaletteShare(picture, at["gotIt"], [Data.UiColors.Accent]) > 0.5);
        window.WaitStill(at["gotIt"], "the tutorial card");
        window.Shoot("01-tutorial");
        Press("gotIt", "gotIt");
        for (var slot = 0; slot < 4; slot++)
        {
            Press("right", $"slot{slot}");
        }
        window.Shoot("02-filled");

        var waiting = window.WaitStill(at["cube"], "the player cube");
        window.ClickUntil(at["cube"].Centre, "the player cube to roll", picture => ScreenshotCheck.ChangedShare(waiting, picture, at["cube"]) >= 0.3);

        // The card's middle shows only sky while the cube rolls; the card covers it.
        window.WaitChanged(waiting, at["card"], "the result card", 0.3);
        window.Shoot("03-result");
    }

    /// <summary>Where the title's Play button, the tutorial's close button, the roll right, the slots and the cube are at 1280x720.</summary>
    private static Dictionary<string, ScreenBox> PlanLevelOne(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        using var layout = new GameLayout(dataFolder, new System.Numerics.Vector2(1280f, 720f));
        var at = new Dictionary<string, ScreenBox> { ["card"] = new ScreenBox(512, 288, 256, 144) };
        layout.Load((int)ConstantsManager.Scene.Menu);
        at["play"] = layout.Element(layout.Menu.Title.Play);
        layout.Load((int)ConstantsManager.Scene.Level, seconds: 5f);
        at["gotIt"] = layout.Element(layout.Level.Result.CloseTutorial);
        at["right"] = layout.MoveButton(Cubes.Direction.Right);
        at["cube"] = ScreenBox.Around(layout.PlayerCube(), 12, 12);
        for (var slot = 0; slot < 4; slot++)
        {
            at[$"slot{slot}"] = layout.Slot(slot);
        }
        return at;
    }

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

    private void RunUnderVirtualDisplay(string driver, string folder, string app)
    {
        var start = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])[.. VirtualDisplay.Arguments(), "-s", "-screen 0 1280x720x24", "bash", driver, folder, app])
        {
            start.ArgumentList.Add(argument);
        }

        // A bound in case the driver never gets to stop the game; the data folder keeps the run away from the real one.
        start.Environment["TUMBLE_EXIT_AFTER_FRAMES"] = "3600";
        start.Environment["TUMBLE_DATA_DIR"] = Path.Combine(folder, "data");

        using var process = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run did not start");
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(RunLimit))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the windowed run did not finish within {RunLimit.TotalSeconds} s");
        }

        output.WriteLine(stdout.Result);
        output.WriteLine(stderr.Result);
    }

    private static string ReadIfThere(string path) => File.Exists(path) ? File.ReadAllText(path) : string.Empty;
}
