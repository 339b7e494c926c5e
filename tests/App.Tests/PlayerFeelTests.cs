using System.Globalization;
using System.Numerics;
using Cubes;
using Data;
using Engine.Host;
using Managers;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// What a player feels, in a real window: a lost run says why, an edit is undone, a level left and entered again
/// keeps its program, and a run at 8× ends on the same result card as at 1×. Taken at 1280x720 and, with the
/// colour-blind mode on, at 1920x1080; every step waits until the screen shows what it needs.
/// </summary>
[Collection(SoleWindowRun.Name)]
public class PlayerFeelTests(ITestOutputHelper output)
{
    private const string Level = "Game/Interface";
    private const string Card = "ResultCanvas/ResultScreen/Card";
    private const string LossLine = "Notice : Fell off the grid at slot 1 of function 1.";

    private static readonly (int Width, int Height, bool ColourBlind)[] Runs = [(1280, 720, false), (1920, 1080, true)];

    [WindowFact]
    public void A_lost_run_says_why_an_edit_is_undone_a_program_is_kept_and_8x_ends_as_1x_does()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd_HHmmss_fff", CultureInfo.InvariantCulture);
        var runs = Runs.Select(run => Prepare(Path.Combine(AppContext.BaseDirectory, "feel", $"{stamp}_{run.Width}x{run.Height}"), run)).ToList();
        var failures = runs.AsParallel().Select(Play).Where(failure => failure is not null).ToList();

        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
    }

    private static (string Folder, (int Width, int Height, bool ColourBlind) Run, Dictionary<string, ScreenBox> At) Prepare(string folder, (int Width, int Height, bool ColourBlind) run)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), run.ColourBlind ? """{"Tutorial":0,"ColorBlind":1}""" : """{"Tutorial":0,"Speed":3}""");
        return (folder, run, Plan(Path.Combine(folder, "layout"), run.Width, run.Height));
    }

    private string? Play((string Folder, (int Width, int Height, bool ColourBlind) Run, Dictionary<string, ScreenBox> At) run)
    {
        var (folder, (width, height, _), at) = run;
        try
        {
            using var window = DrivenWindow.Open(folder, Path.Combine(folder, "data"), width, height);
            try
            {
                Drive(window, at, output);
            }
            finally
            {
                output.WriteLine($"{width}x{height}, screenshots in {folder}\n{string.Join("\n", window.Stages.Select(stage => $"{stage.Seconds,6:F1} s  {stage.Stage}"))}");
            }

            return null;
        }
        catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
        {
            return $"At {width}x{height}: {e.Message}";
        }
    }

    private static void Drive(DrivenWindow window, Dictionary<string, ScreenBox> at, ITestOutputHelper output)
    {
        void Press(string target, string watch, double share = 0.02)
        {
            var before = window.WaitStill(at[target], target);
            ClickUntil(window, at[target], () => ScreenshotCheck.ChangedShare(before, window.Grab(), at[watch]) >= share);
            window.WaitStill(at[watch], $"{watch} after pressing {target}");
        }

        void Enter(string button, int loads)
        {
            window.WaitStill(at[button], button);
            ClickUntil(window, at[button], () => LoadsIn(window.Log) >= loads);
            window.WaitForLoads(loads);
            window.WaitStill(at["cube"], "the player cube");
        }

        Enter("play", 2);
        var empty = window.WaitStill(at["slots"], "the empty program");
        window.Shoot("01-level");

        // Forward from the start rolls off the grid: the run ends saying so, with its slot marked.
        Press("forward", "slot");
        window.Key("space");
        window.WaitForPicture("the reason of the loss", _ => window.Log.Contains(LossLine, StringComparison.Ordinal));
        window.WaitForPicture("the notice", picture => ScreenshotCheck.ChangedShare(empty, picture, at["notice"]) > 0.3);
        window.Shoot("02-lost-with-reason");

        window.WaitStill(at["cube"], "the rebuilt level");
        Press("undo", "slot");
        var undone = window.WaitStill(at["slots"], "the program after undo");
        Assert.True(ScreenshotCheck.ChangedShare(empty, undone, at["slot"]) < 0.02, "undo did not empty the slot again");
        window.Shoot("03-undone");

        window.Click(at["slot"].Centre);
        for (var i = 0; i < 4; i++)
        {
            Press("right", "slots", share: 0.002);
        }

        var filled = window.WaitStill(at["slots"], "the filled program");
        window.Shoot("04-filled");

        // Away to the menu and back: the program is still there.
        Enter("back", 3);
        window.Shoot("05-menu");
        Enter("play", 4);
        var kept = window.WaitStill(at["slots"], "the kept program");
        Assert.True(ScreenshotCheck.ChangedShare(filled, kept, at["slots"]) < 0.02, "the program was not kept");
        window.Shoot("06-kept");

        window.Key("F1");
        window.WaitChanged(kept, at["centre"], "the shortcut list", 0.05);
        window.Shoot("06b-shortcuts");
        window.Key("F1");
        window.WaitChanged(window.Latest!, at["centre"], "the shortcut list to close", 0.05);

        var atOne = Win(window, at, "07-result-1x", speedKey: null);

        // Back to the menu and into level 1 from the level list; its program is still there.
        window.Key("Escape");
        window.WaitForLoads(5);
        Press("levels", "firstLevel");
        Enter("firstLevel", 6);
        var atEight = Win(window, at, "08-result-8x", speedKey: "4");
        // The scores and the table; the top of the card may lie under an achievement's toast.
        var difference = Math.Max(ScreenshotCheck.ChangedShare(atOne, atEight, at["scores"]), ScreenshotCheck.ChangedShare(atOne, atEight, at["table"]));
        output.WriteLine($"The result cards at 1x and 8x differ in {difference:P2} of the card.");
        Assert.True(difference < 0.01, $"the result card at 8x differs from the one at 1x in {difference:P1} of it");
    }

    /// <summary>
    /// Clicks until <paramref name="done"/> holds: on a busy machine a frame can outlast the press, and raylib then
    /// never sees it. A click that did land is not repeated, as the check comes first.
    /// </summary>
    private static void ClickUntil(DrivenWindow window, ScreenBox target, Func<bool> done)
    {
        for (var attempt = 0; attempt < 5; attempt++)
        {
            window.Click(target.Centre);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (clock.Elapsed < TimeSpan.FromSeconds(5))
            {
                if (done())
                {
                    return;
                }
            }
        }

        throw new Xunit.Sdk.XunitException($"five clicks at {target} changed nothing");
    }

    private static string PathOf(Engine.Core.GameObject element) =>
        element.Parent is { } parent ? PathOf(parent) + "/" + element.Name : element.Name;

    private static int LoadsIn(string log) => log.Split('\n').Count(line => line.TrimEnd('\r') == "LoadingFinished");

    /// <summary>Runs the program with Space (and a speed key right after it), then waits for the result card.</summary>
    private static PpmImage Win(DrivenWindow window, Dictionary<string, ScreenBox> at, string stage, string? speedKey)
    {
        var level = window.Grab();
        window.Key("space");
        if (speedKey is not null)
        {
            window.Key(speedKey);
        }

        // The card dims the world around it.
        window.WaitForPicture("the result card", picture => ScreenshotCheck.ChangedShare(level, picture, at["underCard"]) > 0.5);
        var card = window.WaitStill(at["table"], "the result card");
        window.Shoot(stage);
        return card;
    }

    /// <summary>Walks the same road headless and notes where each control is at the window's size.</summary>
    private static Dictionary<string, ScreenBox> Plan(string dataFolder, int width, int height)
    {
        Directory.CreateDirectory(dataFolder);
        Values.Store = new PreferenceStore(Path.Combine(dataFolder, "prefs.json"));
        Values.Tutorial = false;
        try
        {
            using var layout = new GameLayout(dataFolder, new Vector2(width, height));
            var cell = (int)MathF.Round(12f * height / 720f);
            var at = new Dictionary<string, ScreenBox> { ["centre"] = new ScreenBox(width / 4, height / 4, width / 2, height / 2) };
            layout.Load((int)ConstantsManager.Scene.Menu);
            at["play"] = layout.Element("MenuCanvas/Title/Buttons/PlayButton");
            at["levels"] = layout.Element("MenuCanvas/Title/Buttons/LevelsButton");
            layout.World.FindComponent<MainMenu.MenuManager>()!.DisplayTab(0);
            layout.RunSeconds(0.5f);
            at["firstLevel"] = layout.Element(PathOf(layout.World.FindComponent<MainMenu.LevelMain>()!.GameObject));

            layout.Constants.SetCustomLevel("1", LevelMode.Main);
            layout.Load((int)ConstantsManager.Scene.Level, 3f);
            at["forward"] = layout.MoveButton(Direction.Forward);
            at["right"] = layout.MoveButton(Direction.Right);
            at["slot"] = layout.FirstSlot();
            at["slots"] = layout.Element(Level + "/MainPanel/FunctionsList");
            at["undo"] = layout.Element(Level + "/MainPanel/CommandsPanel/Undo");
            at["back"] = layout.Element(Level + "/TopBar/BackButton");
            at["cube"] = ScreenBox.Around(layout.PlayerCube(), cell, cell);
            layout.World.Find("NoticeCanvas/Notice")!.SetActive(true);
            at["notice"] = layout.Element("NoticeCanvas/Notice").Inset(4);
            layout.World.Find("ResultCanvas/ResultScreen")!.SetActive(true);
            at["scores"] = layout.Element(Card + "/Results/Scores");
            var card = layout.Element(Card);
            at["underCard"] = new ScreenBox(card.X, card.Y + card.Height + 8, card.Width, Math.Max(4, height - card.Y - card.Height - 16));
            at["table"] = layout.Element(Card + "/Results/Statistics");
            return at;
        }
        finally
        {
            Values.Store = null;
        }
    }
}
