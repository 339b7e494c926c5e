using System.Globalization;
using System.Numerics;
using Cubes;
using Data;
using Engine.Core;
using Engine.Host;
using MainMenu;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// The player's whole road through the Workshop in a real window: build a level from scratch, save it, find it in
/// the list, play it and win it. Where to click comes from the same scenes laid out headless at the window's size;
/// each step waits until the screen shows what it needs.
/// </summary>
[Collection(DrivenWindow.Collection)]
public class WorkshopRoundTripTests(ITestOutputHelper output)
{
    private const string LevelName = "Xvfb level";

    private const string Interface = "Workshop/Interface";

    // A cell's box: about the top face of a cube at 1280x720.
    private const int CellHalf = 12;

    /// <summary>The two window sizes the road is taken at, side by side, each on its own display.</summary>
    private static readonly (int Width, int Height)[] Sizes = [(1280, 720), (1920, 1080)];

    [WindowFact]
    public void A_level_built_in_the_workshop_is_saved_found_in_the_list_played_and_won()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd_HHmmss_fff", CultureInfo.InvariantCulture);

        // The headless layouts share the game's singletons, so they are planned one after the other.
        var runs = Sizes.Select(size => Prepare(Path.Combine(AppContext.BaseDirectory, "workshop", $"{stamp}_{size.Width}x{size.Height}"), size)).ToList();
        var failures = runs.AsParallel().Select(TakeTheRoad).Where(failure => failure is not null).ToList();

        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
    }

    private static (string Folder, (int Width, int Height) Size, Dictionary<string, ScreenBox> At) Prepare(string folder, (int Width, int Height) size)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"Tutorial":0}""");
        return (folder, size, Plan(Path.Combine(folder, "layout"), size.Width, size.Height));
    }

    /// <summary>One window's run and the checks of what it saved; what went wrong, or null.</summary>
    private string? TakeTheRoad((string Folder, (int Width, int Height) Size, Dictionary<string, ScreenBox> At) run)
    {
        var (folder, (width, height), at) = run;
        var data = Path.Combine(folder, "data");
        var log = string.Empty;
        try
        {
            using (var window = DrivenWindow.Open(folder, data, width, height))
            {
                try
                {
                    Drive(window, at);
                }
                finally
                {
                    log = window.Log;
                    var stages = window.Timeline.Select(entry => $"{entry.Seconds,6:F1} s  {entry.Note}");
                    output.WriteLine($"{width}x{height}, screenshots in {folder}\n{string.Join("\n", stages)}");
                }
            }

            var saved = Path.Combine(data, "Levels", LevelName + LevelData.Extension);
            Assert.True(File.Exists(saved), "the Workshop saved no level file:\n" + log);
            Assert.True(LevelJson.TryRead(File.ReadAllText(saved), out var level, out var problem), problem);
            Assert.Equal([(new Vector2Int(0, 0), CubeFlag.Start), (new Vector2Int(1, 0), CubeFlag.End)], level.Cubes.OrderBy(cube => cube.Position.X).Select(cube => (cube.Position, cube.Flag)));
            return null;
        }
        catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
        {
            return $"At {width}x{height}: {e.Message}";
        }
    }

    /// <summary>The window run, one stage at a time, each photographed once it has settled.</summary>
    private static void Drive(DrivenWindow window, Dictionary<string, ScreenBox> at)
    {
        // A lost press shows as no change where its mark should be, or as no new scene, and is made again.
        void Press(string target, string watch, double share = 0.02, int loads = 0) => window.Press(at, target, watch, share, loads);

        Press("levels", "workshopTab");
        Press("workshopTab", "newLevel");
        window.Shoot("01-list-empty");

        Press("newLevel", "startTool", loads: 2);
        window.Shoot("02-workshop-new");

        Press("startTool", "toolCard");
        Press("start", "start", share: 0.3);
        Press("endTool", "toolCard");
        Press("end", "end", share: 0.3);
        window.Shoot("03-workshop-built");

        Press("name", "name");
        var blank = window.Grab();
        window.Type(LevelName);
        window.WaitChanged(blank, at["name"].Inset(6), "the typed name", 0.02);
        window.Shoot("04-workshop-named");

        Press("save", "play", loads: 3);
        window.Shoot("05-list-saved");

        Press("play", "right", loads: 4);
        window.WaitStill(at["cube"], "the player cube");
        window.Shoot("06-level");

        Press("right", "slot");
        window.Shoot("07-level-filled");

        var waiting = window.WaitStill(at["cube"], "the player cube");
        window.ClickUntil(at["cube"].Centre, "the player cube to roll", picture => ScreenshotCheck.ChangedShare(waiting, picture, at["cube"]) >= 0.3);

        // A new level's sky is as light as the card, so the card shows as the change in the middle of the screen.
        window.WaitChanged(waiting, at["card"], "the result card", 0.3);
        window.Shoot("08-result");
    }

    /// <summary>Walks the same road headless and notes where each control and cell is at the window's size.</summary>
    private static Dictionary<string, ScreenBox> Plan(string dataFolder, int width, int height)
    {
        Directory.CreateDirectory(dataFolder);
        using var layout = new GameLayout(dataFolder, new Vector2(width, height));
        var cell = (int)MathF.Round(CellHalf * height / 720f);
        var at = new Dictionary<string, ScreenBox>
        {
            ["card"] = new ScreenBox(width * 2 / 5, height * 2 / 5, width / 5, height / 5),
        };
        layout.Load((int)ConstantsManager.Scene.Menu);
        at["levels"] = layout.Element(layout.Menu.Title.Levels);
        layout.Menu.Menu.DisplayTab(0);
        layout.RunSeconds(0.5f);
        at["workshopTab"] = layout.Element(layout.Menu.Tabs.Levels.WorkshopTab);
        layout.Menu.Tabs.Levels.WorkshopTab.Click();
        layout.RunSeconds(0.5f);
        at["newLevel"] = layout.Element(layout.Menu.Tabs.Levels.Workshop.NewLevel);

        WorkshopViewer.Of(layout.World)!.CreateNewLevel();
        layout.RunSeconds(3f);
        at["startTool"] = layout.Element(layout.Workshop.Controls.Tools.Start);
        at["endTool"] = layout.Element(layout.Workshop.Controls.Tools.End);
        at["toolCard"] = layout.Element(Interface + "/ToolCard");
        at["start"] = ScreenBox.Around(layout.Cell(0, 0), cell, cell);
        at["end"] = ScreenBox.Around(layout.Cell(1, 0), cell, cell);
        at["name"] = layout.Element(layout.Workshop.Manager.NameInput);
        at["save"] = layout.Element(layout.Workshop.Manager.SaveButton);

        // The level as the window run saves it, so the list and the play scene lay out around the same file.
        var theme = global::Workshop.WorkshopManager.NewLevel();
        LevelData.CreateJson(LevelName, new LevelData
        {
            ColorTop = theme.ColorTop,
            ColorBottom = theme.ColorBottom,
            ColorTint = theme.ColorTint,
            ColorParticles = theme.ColorParticles,
            Size = LevelSize.Medium,
            Functions = [3],
            Cubes = [new CubeData(new Vector2Int(0, 0), CubeType.Default, CubeFlag.Start), new CubeData(new Vector2Int(1, 0), CubeType.Default, CubeFlag.End)],
        });
        layout.Constants.SetCustomLevel(LevelName, LevelMode.CustomLevelEdit);
        layout.Constants.LoadScene(ConstantsManager.Scene.Menu);
        layout.RunSeconds(3f);
        at["play"] = layout.Element(layout.Menu.Tabs.Levels.Workshop.Play);

        WorkshopViewer.Of(layout.World)!.LevelDetails!.Play();
        layout.RunSeconds(5f);
        at["right"] = layout.MoveButton(Direction.Right);
        at["slot"] = layout.FirstSlot();
        at["cube"] = ScreenBox.Around(layout.PlayerCube(), cell, cell);
        return at;
    }
}
