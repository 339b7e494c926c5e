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
    private const string Card = "ResultCanvas/ResultScreen/Card";
    private const string LossLine = "Notice : Fell off the grid at slot 1 of function 1.";

    private static readonly (int Width, int Height, bool ColourBlind)[] Sizes = [(1280, 720, false), (1920, 1080, true)];

    [WindowFact]
    public void A_lost_run_says_why_an_edit_is_undone_a_program_is_kept_and_8x_ends_as_1x_does()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd_HHmmss_fff", CultureInfo.InvariantCulture);

        // Per size, the player's road at 1x, and beside it a fresh game that finds the same program kept and runs it at 8x.
        var runs = Sizes.SelectMany(size => new[] { false, true }.Select(fast => Prepare(stamp, size, fast))).ToList();
        var played = runs.AsParallel().AsOrdered().Select(run => (Run: run, Outcome: Play(run))).ToList();
        var failures = played.Select(entry => entry.Outcome.Failure).Where(failure => failure is not null).ToList();
        Assert.True(failures.Count == 0, string.Join("\n\n", failures));

        foreach (var size in played.GroupBy(entry => entry.Run.Width))
        {
            var (one, eight) = (size.Single(entry => !entry.Run.Fast), size.Single(entry => entry.Run.Fast));
            var at = one.Run.At;

            // The scores and the table; the top of the card may lie under an achievement's toast.
            var difference = Math.Max(
                ScreenshotCheck.ChangedShare(one.Outcome.Card!, eight.Outcome.Card!, at["scores"]),
                ScreenshotCheck.ChangedShare(one.Outcome.Card!, eight.Outcome.Card!, at["table"]));
            output.WriteLine($"At {size.Key} wide the result cards at 1x and 8x differ in {difference:P2} of the card.");
            Assert.True(difference < 0.01, $"at {size.Key} wide the result card at 8x differs from the one at 1x in {difference:P1} of it");
        }
    }

    private static PlayerRun Prepare(string stamp, (int Width, int Height, bool ColourBlind) size, bool fast)
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "feel", $"{stamp}_{size.Width}x{size.Height}_{(fast ? "8x" : "1x")}");
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        var colourBlind = size.ColourBlind ? ",\"ColorBlind\":1" : "";
        File.WriteAllText(Path.Combine(data, "prefs.json"), fast ? $"{{\"Tutorial\":0,\"Speed\":3{colourBlind}}}" : $"{{\"Tutorial\":0{colourBlind}}}");
        if (fast)
        {
            File.WriteAllText(Path.Combine(data, "programs.json"), """{ "Level 1": "F1: R R R R _" }""");
        }

        return new PlayerRun(folder, size.Width, size.Height, fast, Plan(Path.Combine(folder, "layout"), size.Width, size.Height));
    }

    private (string? Failure, PpmImage? Card) Play(PlayerRun run)
    {
        try
        {
            using var window = DrivenWindow.Open(run.Folder, Path.Combine(run.Folder, "data"), run.Width, run.Height);
            try
            {
                return (null, run.Fast ? Fast(window, run.At) : Drive(window, run.At));
            }
            finally
            {
                output.WriteLine($"{run.Width}x{run.Height}, screenshots in {run.Folder}\n{string.Join("\n", window.Timeline.Select(entry => $"{entry.Seconds,6:F1} s  {entry.Note}"))}");
            }
        }
        catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException)
        {
            return ($"At {run.Width}x{run.Height}{(run.Fast ? " (8x)" : "")}: {e.Message}", null);
        }
    }

    /// <summary>A first start finds the program kept for level 1 and runs it at 8x: its result card.</summary>
    private static PpmImage Fast(DrivenWindow window, Dictionary<string, ScreenBox> at)
    {
        window.WaitStill(at["play"], "play");
        window.ClickUntil(at["play"].Centre, "scene load 2", _ => window.Loads >= 2);
        window.WaitForLoads(2);
        window.WaitStill(at["cube"], "the player cube");
        window.Shoot("01-kept-after-restart");
        return Win(window, at, "02-result-8x");
    }

    /// <summary>The player's road at 1x: a loss with its reason, an undo, a program kept across a visit to the menu; its result card.</summary>
    private static PpmImage Drive(DrivenWindow window, Dictionary<string, ScreenBox> at)
    {
        void Press(string target, string watch, double share = 0.02) => window.Press(at, target, watch, share);

        void Enter(string button, int loads)
        {
            window.WaitStill(at[button], button);
            window.ClickUntil(at[button].Centre, $"scene load {loads}", _ => window.Loads >= loads);
            window.WaitForLoads(loads);
            window.WaitStill(at["cube"], "the player cube");
        }

        Enter("play", 2);
        var empty = window.WaitStill(at["slots"], "the empty program");
        window.Shoot("01-level");

        // Forward from the start rolls off the grid: the run ends saying so, with its slot marked.
        Press("forward", "slot");
        Run(window);
        window.WaitForPicture("the reason of the loss", _ => window.Log.Contains(LossLine, StringComparison.Ordinal));
        window.WaitForPicture("the notice", picture => ScreenshotCheck.ChangedShare(empty, picture, at["notice"]) > 0.3);
        window.Shoot("02-lost-with-reason");

        window.WaitStill(at["cube"], "the rebuilt level");
        var filledOnce = window.Grab();
        Press("undo", "slot");
        var undone = window.WaitStill(at["slots"], "the program after undo");

        // A filled slot shows its dark arrow in the middle; an empty one, focused or not, shows none.
        var middle = at["slot"].Inset(at["slot"].Width * 3 / 10);
        Assert.True(DarkShare(filledOnce, middle) > 0.05, "the slot was never filled");
        Assert.True(DarkShare(undone, middle) < 0.01, "undo did not empty the slot again");
        window.Shoot("03-undone");

        // Focus the first slot again; should the press be lost, the rolls fill the next four slots, which wins as well.
        window.ClickUntil(at["slot"].Centre, "the first slot", _ => true);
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

        return Win(window, at, "07-result-1x");
    }

    /// <summary>
    /// Space until the run starts: the game refuses it while the grid is still flying in, and a frame can outlast
    /// the key on a busy machine.
    /// </summary>
    private static void Run(DrivenWindow window)
    {
        var rolls = Rolls(window.Log);
        for (var attempt = 0; attempt < 10 && Rolls(window.Log) == rolls; attempt++)
        {
            window.Key("space");
            for (var wait = 0; wait < 20 && Rolls(window.Log) == rolls; wait++)
            {
                Thread.Sleep(100);
            }
        }
    }

    private static int Rolls(string log) => log.Split('\n').Count(line => line.StartsWith(">> A : Move", StringComparison.Ordinal));

    private static double DarkShare(PpmImage picture, ScreenBox box)
    {
        var dark = 0;
        for (var y = box.Y; y < box.Y + box.Height; y++)
        {
            for (var x = box.X; x < box.X + box.Width; x++)
            {
                var (r, g, b) = picture[x, y];
                dark += r + g + b < 300 ? 1 : 0;
            }
        }

        return (double)dark / (box.Width * box.Height);
    }

    private static string PathOf(Engine.Core.GameObject element) =>
        element.Parent is { } parent ? PathOf(parent) + "/" + element.Name : element.Name;

    /// <summary>Runs the program with Space at the stored speed, then waits for the result card.</summary>
    private static PpmImage Win(DrivenWindow window, Dictionary<string, ScreenBox> at, string stage)
    {
        var level = window.Grab();
        Run(window);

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
        using var layout = new GameLayout(dataFolder, new Vector2(width, height));
        layout.Values.Tutorial = false;
        var cell = (int)MathF.Round(12f * height / 720f);
        var at = new Dictionary<string, ScreenBox> { ["centre"] = new ScreenBox(width / 4, height / 4, width / 2, height / 2) };
        layout.Load((int)ConstantsManager.Scene.Menu);
        at["play"] = layout.Element(layout.Menu.Title.Play);
        at["levels"] = layout.Element(layout.Menu.Title.Levels);
        layout.Menu.Menu.DisplayTab(0);
        layout.RunSeconds(0.5f);
        at["firstLevel"] = layout.Element(PathOf(layout.World.FindComponent<MainMenu.LevelMain>()!.GameObject));

        layout.Constants.SetCustomLevel("1", LevelMode.Main);
        layout.Load((int)ConstantsManager.Scene.Level, 3f);
        at["forward"] = layout.MoveButton(Direction.Forward);
        at["right"] = layout.MoveButton(Direction.Right);
        at["slot"] = layout.FirstSlot();
        at["slots"] = layout.Element(layout.Level.Editor.FunctionsList);
        at["undo"] = layout.Element(layout.Level.Controls.Tools.Undo);
        at["back"] = layout.Element(layout.Level.Controls.TopBar.Back);
        at["cube"] = ScreenBox.Around(layout.PlayerCube(), cell, cell);
        layout.World.Find("NoticeCanvas/Notice")!.SetActive(true);
        at["notice"] = layout.Element("NoticeCanvas/Notice").Inset(4);
        layout.Level.Result.Manager.GameObject.SetActive(true);
        at["scores"] = layout.Element(Card + "/Results/Scores");
        var card = layout.Element(layout.Level.Result.Card);
        // Right of the run's timeline: the run controls and the bar under the card show as the run starts, the world there only dims.
        var timeline = layout.Box(layout.Level.Timeline.Bar.GameObject);
        var left = timeline.X + timeline.Width + 8;
        at["underCard"] = new ScreenBox(left, card.Y + card.Height + 8, card.X + card.Width - left, Math.Max(4, height - card.Y - card.Height - 16));
        at["table"] = layout.Element(Card + "/Results/Statistics");
        return at;
    }
}
