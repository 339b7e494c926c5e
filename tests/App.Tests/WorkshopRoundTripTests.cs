using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Cubes;
using Data;
using Engine.Core;
using Engine.Host;
using MainMenu;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// The player's whole road through the Workshop in a real window: build a level from scratch, save it, find it in
/// the list, play it and win it. Where to click comes from the same scenes laid out headless at the window's size.
/// </summary>
public class WorkshopRoundTripTests(ITestOutputHelper output)
{
    private const string LevelName = "Xvfb level";
    private const int Width = 1280;
    private const int Height = 720;

    private const string Menu = "MenuCanvas/Tabs/Card/TabList/Levels";
    private const string Workshop = Menu + "/TabPages/Workshop";
    private const string TopBar = "Workshop/Interface/TopBar";
    private const string Tools = "Workshop/Interface/ToolColumn";

    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(150);

    /// <summary>The screenshots the driver takes, one per stage, in order.</summary>
    private static readonly string[] Stages =
        ["01-list-empty", "02-workshop-new", "03-workshop-built", "04-workshop-named", "05-list-saved", "06-level", "07-level-filled", "08-result"];

    [WindowFact]
    public void A_level_built_in_the_workshop_is_saved_found_in_the_list_played_and_won()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "workshop", DateTime.UtcNow.ToString("yyyyMMdd_HHmmss_fff", CultureInfo.InvariantCulture));
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"Tutorial":0}""");
        var driver = Path.Combine(folder, "driver.sh");
        File.WriteAllText(driver, Driver(Plan(Path.Combine(folder, "layout"))));

        RunUnderVirtualDisplay(driver, folder);

        var log = ReadIfThere(Path.Combine(folder, "app.err"));
        foreach (var stage in Stages)
        {
            output.WriteLine($"{stage}: {Path.Combine(folder, stage + ".png")}");
        }
        var saved = Path.Combine(data, "Levels", LevelName + LevelData.Extension);
        Assert.True(File.Exists(saved), "the Workshop saved no level file:\n" + log);
        Assert.True(LevelJson.TryRead(File.ReadAllText(saved), out var level, out var problem), problem);
        Assert.Equal([(new Vector2Int(0, 0), CubeFlag.Start), (new Vector2Int(1, 0), CubeFlag.End)], level.Cubes.OrderBy(cube => cube.Position.X).Select(cube => (cube.Position, cube.Flag)));

        var result = Path.Combine(folder, "08-result.ppm");
        Assert.True(File.Exists(result), "no screenshot of the result:\n" + log);
        var card = ScreenshotCheck.PaletteShareOfCentre(PpmImage.Load(result), [Engine.UI.UiStyle.Panel.WithAlpha(1f), Engine.UI.UiStyle.Surface]);
        output.WriteLine($"Result-card share of the centre: {card:P1}");
        Assert.True(card > 0.3, $"the level was not won: no result card ({card:P1}); see {Path.Combine(folder, "08-result.png")}\n{log}");
    }

    /// <summary>Walks the same road headless and notes where each control and cell is at the window's size.</summary>
    private static Dictionary<string, (int X, int Y)> Plan(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        Values.Store = new PreferenceStore(Path.Combine(dataFolder, "prefs.json"));
        try
        {
            using var layout = new GameLayout(dataFolder, new Vector2(Width, Height));
            var points = new Dictionary<string, (int X, int Y)>();
            layout.Load((int)ConstantsManager.Scene.Menu);
            points["levels"] = layout.Element("MenuCanvas/Title/Buttons/LevelsButton");
            layout.World.FindComponent<MenuManager>()!.DisplayTab(0);
            layout.RunSeconds(0.2f);
            points["workshopTab"] = layout.Element(Menu + "/TabButtons/WorkshopTab");
            layout.World.Find(Menu + "/TabButtons/WorkshopTab")!.GetComponent<Engine.UI.Button>()!.Click();
            layout.RunSeconds(0.2f);
            points["newLevel"] = layout.Element(Workshop + "/Files/NewLevelButton");

            WorkshopViewer.Instance!.CreateNewLevel();
            layout.RunSeconds(3f);
            points["startTool"] = layout.Element(Tools + "/StartTool");
            points["endTool"] = layout.Element(Tools + "/EndTool");
            points["start"] = layout.Cell(0, 0);
            points["end"] = layout.Cell(1, 0);
            points["name"] = layout.Element(TopBar + "/NameInput");
            points["save"] = layout.Element(TopBar + "/SaveButton");

            // The level as the window run saves it, so the list and the play scene lay out around the same file.
            LevelData.CreateJson(LevelName, new LevelData
            {
                Size = LevelSize.Medium,
                Functions = [3],
                Cubes = [new CubeData(new Vector2Int(0, 0), CubeType.Default, CubeFlag.Start), new CubeData(new Vector2Int(1, 0), CubeType.Default, CubeFlag.End)],
            });
            layout.Constants.SetCustomLevel(LevelName, LevelMode.CustomLevelEdit);
            layout.Constants.LoadScene(ConstantsManager.Scene.Menu);
            layout.RunSeconds(3f);
            points["play"] = layout.Element(Workshop + "/Pane/Details/OpenButtons/PlayButton");

            WorkshopViewer.Instance!.LevelDetails!.Play();
            layout.RunSeconds(5f);
            points["right"] = layout.MoveButton(Direction.Right);
            points["cube"] = layout.PlayerCube();
            return points;
        }
        finally
        {
            Values.Store = null;
        }
    }

    /// <summary>The window run: every press is held for a frame; each stage waits for its scene and is photographed.</summary>
    private static string Driver(Dictionary<string, (int X, int Y)> at)
    {
        string Click(string name) => $"click {at[name].X} {at[name].Y}\n";
        var script = new StringBuilder("""
            set -u
            cd "$1"
            dotnet "$2" 2> app.err &
            app=$!
            loads() {
              for _ in $(seq 1 300); do
                [ "$(grep -c LoadingFinished app.err)" -ge "$1" ] && break
                kill -0 "$app" 2>/dev/null || break
                sleep 0.1
              done
              sleep 1.5
            }
            shot() { timeout 20 import -window root "$1.png"; timeout 20 convert "$1.png" "$1.ppm"; }
            loads 1
            window=$(timeout 10 xdotool search --name Tumble | head -n 1)
            [ -n "$window" ] || { kill "$app"; exit 0; }
            click() { xdotool mousemove --window "$window" "$1" "$2"; sleep 0.1; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; sleep 0.4; }

            """);
        script.Append(Click("levels")).Append(Click("workshopTab")).Append("shot 01-list-empty\n");
        script.Append(Click("newLevel")).Append("loads 2\nshot 02-workshop-new\n");
        script.Append(Click("startTool")).Append(Click("start")).Append(Click("endTool")).Append(Click("end")).Append("shot 03-workshop-built\n");
        script.Append(Click("name")).Append($"xdotool type --delay 120 \"{LevelName}\"\nsleep 0.5\nshot 04-workshop-named\n");
        script.Append(Click("save")).Append("loads 3\nshot 05-list-saved\n");
        script.Append(Click("play")).Append("loads 4\nsleep 2\nshot 06-level\n");
        script.Append(Click("right")).Append("shot 07-level-filled\n");
        script.Append(Click("cube")).Append("sleep 4\nshot 08-result\n");
        script.Append("kill \"$app\" 2>/dev/null\nwait \"$app\"\nexit 0\n");
        return script.ToString();
    }

    private void RunUnderVirtualDisplay(string driver, string folder)
    {
        var start = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])["-a", "-s", $"-screen 0 {Width}x{Height}x24", "bash", driver, folder, AppBinary.Find()])
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["TUMBLE_EXIT_AFTER_FRAMES"] = "7200";
        start.Environment[DataFolder.OverrideVariable] = Path.Combine(folder, "data");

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
