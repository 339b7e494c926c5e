/*
 * Prepares a data folder and a loopback community server for each window size, then drives the
 * real game windows in parallel. Plan first walks the same screens headless through GameLayout and
 * fills a map from names to screen boxes; Drive looks its clicks and checks up in that map, so a
 * name used there must be noted in the plan. PlanDetails has to run before PlanLevel, which goes
 * on from the menu it leaves open. Failures come back as text from each size and are asserted
 * together at the end.
 */
using System.Globalization;
using System.Numerics;
using Data;
using Engine.Host;
using MainMenu;
using Managers;
using Tests.Support;
using Workshop;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// The interface's rough edges in a real window, at 1280x720 and 1920x1080, with the colour-blind mode on: a long
/// community description stays in its band, the colour marks show on cubes and slots, a long notice wraps, the
/// shortcut list opens over a result card, and a publication to a server that went away says why. Where to click
/// comes from the same scenes laid out headless; each step waits until the screen shows what it needs.
/// </summary>
[Collection(DrivenWindow.Collection)]
public class InterfaceFaultsWindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Names the level file and is also part of the key under which its program is kept, so the two
    /// stay matched.
    /// </summary>
    private const string FileName = "Marks";

    // Rolls right over the four colours; each slot after the first plays only on the colour it stands on.
    private const string WinningProgram = "F1: R 1/R 2/R 3/R";

    /// <summary>
    /// These paths build on one another and are looked up in the headless scenes, where a missing
    /// element throws, so a renamed object fails the plan before a window opens.
    /// </summary>
    private const string Menu = "MenuCanvas/Tabs/Card";
    private const string Levels = Menu + "/TabList/Levels";
    private const string Details = Levels + "/TabPages/Community/Content/Details";
    private const string Workshop = Levels + "/TabPages/Workshop";
    private const string Publisher = Workshop + "/Pane/LevelPublisher";

    /// <summary>
    /// Five sentences of 48 characters with four spaces between them make 244, cut here to 240.
    /// </summary>
    private static readonly string _description = string.Join(' ', Enumerable.Repeat("Roll along the long road and paint it as you go.", 5))[..240];

    private static readonly (int Width, int Height)[] Sizes = [(1280, 720), (1920, 1080)];

    /// <summary>
    /// Filled from the parallel roads, hence a concurrent collection; the test's cleanup reads it
    /// to avoid disposing a server twice.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentBag<LoopbackCommunityServer> _stopped = [];

    [WindowFact]
    public void Descriptions_marks_notices_the_shortcut_list_and_a_failed_publication_show_as_a_player_needs()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd_HHmmss_fff", CultureInfo.InvariantCulture);
        // One server per size, since each road shuts its own down while the other may still need
        // one.
        var servers = Sizes.Select(_ => new LoopbackCommunityServer()).ToList();
        try
        {
            var runs = new List<(string Folder, (int Width, int Height) Size, Dictionary<string, ScreenBox> At, LoopbackCommunityServer Server)>();
            // Preparation stays sequential: it sets the data folder through an environment
            // variable, which the whole process shares, so two at once could read each other's
            // folder.
            for (var i = 0; i < Sizes.Length; i++)
            {
                var folder = Path.Combine(AppContext.BaseDirectory, "interface", $"{stamp}_{Sizes[i].Width}x{Sizes[i].Height}");
                runs.Add(Prepare(folder, Sizes[i], servers[i]));
            }
            // ToList makes the roads finish inside the try, before the servers are disposed. A
            // road returns its failure instead of throwing, so one size's failure does not hide
            // the other's.
            var failures = runs.AsParallel().Select(TakeTheRoad).Where(failure => failure is not null).ToList();

            Assert.True(failures.Count == 0, string.Join("\n\n", failures));
        }
        finally
        {
            // Each road stops its own server before it publishes; the rest go here.
            servers.Where(server => !_stopped.Contains(server)).ToList().ForEach(server => server.Dispose());
        }
    }

    /// <summary>
    /// The level is published before Plan, which waits until the community list holds exactly one.
    /// The plan gets its own folder beside the window's data, so its account and settings stay out
    /// of what the game reads.
    /// </summary>
    private static (string Folder, (int Width, int Height) Size, Dictionary<string, ScreenBox> At, LoopbackCommunityServer Server) Prepare(string folder, (int Width, int Height) size, LoopbackCommunityServer server)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        PublishWordyLevel(server);
        SignIn(data, server, $"player{size.Width}");
        WriteLevelFile(data);
        return (folder, size, Plan(Path.Combine(folder, "layout"), size, server), server);
    }

    /// <summary>
    /// Returns null on success and a message for the expected kinds of failure; other exceptions
    /// pass through and fail the test directly.
    /// </summary>
    private string? TakeTheRoad((string Folder, (int Width, int Height) Size, Dictionary<string, ScreenBox> At, LoopbackCommunityServer Server) run)
    {
        var (width, height) = run.Size;
        try
        {
            using var window = DrivenWindow.Open(run.Folder, Path.Combine(run.Folder, "data"), width, height);
            try
            {
                Drive(window, run.At, () =>
                {
                    // Noted before disposal, so the cleanup skips this server even if Dispose
                    // throws.
                    _stopped.Add(run.Server);
                    run.Server.Dispose();
                });
            }
            finally
            {
                // Written in a finally while the window is still open, so a failed road also
                // leaves its timeline and the place of its screenshots.
                output.WriteLine($"{width}x{height}, screenshots in {run.Folder}\n{string.Join("\n", window.Timeline.Select(entry => $"{entry.Seconds,6:F1} s  {entry.Note}"))}");
            }
            return null;
        }
        catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException or KeyNotFoundException)
        {
            return $"At {width}x{height}: {e.Message}";
        }
    }

    private static void Drive(DrivenWindow window, Dictionary<string, ScreenBox> at, Action stopServer)
    {
        void Press(string target, string watch, double share = 0.02, int loads = 0) => window.Press(at, target, watch, share, loads);

        // Both names are keys of the plan's map: the first is the box to click, the second the box
        // to watch for the effect.
        Press("levels", "communityTab");
        Press("communityTab", "rows");
        Press("row", "description");
        var details = window.WaitStill(at["details"], "the details");
        window.Shoot("01-long-description");
        Assert.True(Ink(details, at["description"]) > 0.01, "the description shows no text");
        // This strip is the gap between the description's band and the author line, so dark pixels
        // in it mean text has spilled out of the band.
        Assert.True(Ink(details, at["belowDescription"]) < 0.01, "the description runs over the author line");

        Press("workshopTab", "file");
        Press("file", "verify");
        window.Shoot("02-workshop-details");
        Press("verify", "slots", loads: 2);
        window.WaitStill(at["cube"], "the player cube");
        // Kept as the picture from before the notice and the run: both the notice and the result
        // card are detected by their difference from it.
        var level = window.WaitStill(at["slots"], "the kept program");
        window.Shoot("03-colour-marks");

        window.Key("F12");
        window.WaitChanged(level, at["notice"], "the screenshot notice", 0.2);
        window.Shoot("04-wrapped-notice");
        window.WaitStill(at["notice"], "the notice to go");

        // Counted before the run starts, because the wait below needs a higher count. With one
        // line logged already, it goes on only at two.
        var compared = Compared(window);
        window.Key("space");
        window.WaitForPicture("the result card", picture => ScreenshotCheck.ChangedShare(level, picture, at["card"]) > 0.5);
        // The comparison beside the results comes a moment later, off the main loop; an earlier win logged one too.
        window.WaitForPicture("the comparison on the card", _ => Compared(window) > compared);
        // The results column alone: the comparison beside it may still be drawing its bars when the list opens.
        var results = at["card"] with { Width = at["card"].Width / 3 };
        // At 1280 wide the card box is 256 pixels and this column 85. The picture is the reference
        // for checking, after Escape, that the card is still there.
        var card = window.WaitStill(results, "the result card");
        window.Shoot("05-result");
        Press("keyboard", "centre", share: 0.05);
        window.Shoot("06-shortcuts-over-the-card");
        window.Key("Escape");
        window.WaitChanged(window.Latest!, at["centre"], "the shortcut list to close", 0.05);
        // Escape must close only the topmost layer. Had it closed the card too, the column would
        // differ from the earlier picture by more than the 5 percent allowed.
        Assert.True(ScreenshotCheck.ChangedShare(card, window.WaitStill(results, "the card again"), results) < 0.05, "Escape closed more than the list");

        Press("finish", "publishName", loads: 3);
        // The field is both clicked and watched, and taking the focus alters little of it, so a
        // much smaller share is enough here.
        Press("publishName", "publishName", share: 0.005);
        var blank = window.WaitStill(at["publishName"], "the name field");
        window.Type("Marks");
        // The inset keeps the field's edge out of the comparison, so that the change comes from
        // the text inside.
        window.WaitChanged(blank, at["publishName"].Inset(6), "the typed name", 0.01);
        window.Shoot("07-publish-form");

        // The server goes away: the publication cannot reach it, and the page must say so in words.
        stopServer();
        Press("publish", "publisher");
        window.WaitForPicture("the words of the failure", picture => Ink(picture, at["failText"]) > 0.005);
        window.WaitStill(at["publisher"], "the failure page");
        window.Shoot("08-publish-failure");
    }

    /// <summary>Share of the box drawn in dark ink, as text is.</summary>
    private static double Ink(PpmImage picture, ScreenBox box)
    {
        var dark = 0;
        for (var y = box.Y; y < box.Y + box.Height; y++)
        {
            for (var x = box.X; x < box.X + box.Width; x++)
            {
                var (r, g, b) = picture[x, y];
                // A pixel is dark when its channels add up to less than 360: grey 100 gives 300
                // and counts, grey 120 gives 360 and does not.
                dark += r + g + b < 360 ? 1 : 0;
            }
        }
        // The divisor is at least 1, so an empty box gives 0 and not NaN.
        return (double)dark / Math.Max(1, box.Width * box.Height);
    }

    private static void PublishWordyLevel(LoopbackCommunityServer server)
    {
        // The level belongs to a separate account, so the player meets it as somebody else's.
        var maker = server.Register("levelmaker");
        var store = RestTreeStore.Create(server.Address, maker.Token);
        var level = new UserLevelData
        {
            UserId = maker.Id,
            Name = "Wordy",
            Description = _description,
            Data = BuiltInLevel.Read(1),
            Upload = DateTime.UtcNow.Ticks,
            Solution = "F1: R R R R",
        };
        // Blocks until the push is done, so the level is on the server when the plan asks for the
        // list.
        store.PushAsync(TreePath.Of(StoreKeys.LevelsNode), UserLevelJson.Write(level)).GetAwaiter().GetResult();
    }

    /// <summary>The game starts signed in to the server, colour-blind mode on, with the program of its level file kept.</summary>
    private static void SignIn(string data, LoopbackCommunityServer server, string player)
    {
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"Tutorial":0,"ColorBlind":1}""");
        // The key is the mode, a space and the file name. With two dollar signs, only double
        // braces are filled in and the single ones stay as JSON.
        File.WriteAllText(Path.Combine(data, "programs.json"), $$"""{ "{{LevelMode.CommunityVerify}} {{FileName}}": "{{WinningProgram}}" }""");
        // The override holds while the account is stored and is undone when the method returns.
        using var scope = new EnvironmentScope().Set(DataFolder.OverrideVariable, data);
        new CommunitySettings(PreferenceStore.OpenIn(data)).KeepAccount(server.Address.AbsoluteUri, server.Register(player));
    }

    /// <summary>A row of the four colours from the start to the goal; no challenges, so a win scores 100.</summary>
    private static void WriteLevelFile(string data)
    {
        var levels = Directory.CreateDirectory(Path.Combine(data, "Levels")).FullName;
        // The row runs from x = -2 to x = 2, so the four rolls of the winning program end on the
        // last cube, and the single function has room for exactly four instructions. The five
        // types all differ, which gives each conditional slot its own colour to match.
        File.WriteAllText(Path.Combine(levels, FileName + LevelData.Extension), """
            {"ColorTop":"#8EC5FC","ColorBottom":"#E0C3FC","ColorTint":"#F3ECFF","ColorParticles":"#FFFFFF","Size":0,"Brush":30,"Palette":31,"Functions":[4],"Cubes":[{"Position":{"x":-2,"y":0},"Type":1,"Flag":2},{"Position":{"x":-1,"y":0},"Type":2,"Flag":0},{"Position":{"x":0,"y":0},"Type":4,"Flag":0},{"Position":{"x":1,"y":0},"Type":8,"Flag":0},{"Position":{"x":2,"y":0},"Type":16,"Flag":1}],"Challenges":[]}
            """.Trim());
    }

    /// <summary>Walks the same road headless at the window's size and notes where each control and band is.</summary>
    private static Dictionary<string, ScreenBox> Plan(string dataFolder, (int Width, int Height) size, LoopbackCommunityServer server)
    {
        Directory.CreateDirectory(dataFolder);
        using var layout = new GameLayout(dataFolder, new Vector2(size.Width, size.Height));
        layout.Values.Tutorial = false;
        // These two boxes are plain fractions of the screen, not measured elements. At 1280x720
        // the centre is 320x180 at (480, 270) and the card 256x144 at (512, 288).
        var at = new Dictionary<string, ScreenBox>
        {
            ["centre"] = new ScreenBox(size.Width * 3 / 8, size.Height * 3 / 8, size.Width / 4, size.Height / 4),
            ["card"] = new ScreenBox(size.Width * 2 / 5, size.Height * 2 / 5, size.Width / 5, size.Height / 5),
        };
        // The account is kept before the store is configured, and both come before the menu loads,
        // so the community list asks this server. The name differs from the window's player, as
        // both register on the same one.
        layout.Community.KeepAccount(server.Address.AbsoluteUri, server.Register($"planner{size.Width}"));
        layout.Context.CommunitySession.ConfigureStore(layout.World.MainThread);
        WriteLevelFile(dataFolder);
        PlanDetails(layout, at);
        PlanLevel(layout, at, size.Height);
        return at;
    }

    private static void PlanDetails(GameLayout layout, Dictionary<string, ScreenBox> at)
    {
        layout.Load((int)ConstantsManager.Scene.Menu);
        at["levels"] = layout.Element(layout.Menu.Title.Levels);
        layout.Menu.Menu.DisplayTab(Scenes.MenuPages.LevelsTab);
        layout.RunSeconds(0.5f);
        at["communityTab"] = layout.Element(layout.Menu.Tabs.Levels.CommunityTab);
        at["workshopTab"] = layout.Element(layout.Menu.Tabs.Levels.WorkshopTab);
        layout.Menu.Tabs.Levels.CommunityTab.Click();
        var viewer = CommunityViewer.Of(layout.World)!;
        // Waits for the entry and for the loading panel to hide, because the reply arrives over a
        // real connection and a cell measured earlier might not be in place.
        RunUntil(layout, () => viewer.LevelCount == 1 && viewer.LoadingPanel is { ActiveSelf: false }, "the plan's list never arrived");
        at["rows"] = layout.Element(Levels + "/TabPages/Community/Content/ListPage/Levels");
        at["row"] = layout.Box(viewer.ScrollRect.Cells[0]);
        viewer.OnLevelClick(0);
        var details = viewer.LevelDetails!;
        RunUntil(layout, () => details.Data is { Level: not null } && details.LoadingPanel is { ActiveSelf: false }, "the plan's details never arrived");
        at["details"] = layout.Element(Details);
        var band = layout.Element(Details + "/Body/Figures/DescriptionBand");
        at["description"] = band;
        var author = layout.Element(Details + "/Body/Figures/Level");
        // One pixel row stays free on either side. With a band at 300 of height 60 and the author
        // at 372, the strip starts at 361 and is 10 high, ending at 370. Max keeps it at least one
        // row when the two nearly touch.
        at["belowDescription"] = new ScreenBox(band.X, band.Y + band.Height + 1, band.Width, Math.Max(1, author.Y - band.Y - band.Height - 2));
    }

    /// <summary>The Workshop tab's verification of the file, its level with the kept program, its result and the publisher.</summary>
    private static void PlanLevel(GameLayout layout, Dictionary<string, ScreenBox> at, int height)
    {
        layout.Menu.Tabs.Levels.WorkshopTab.Click();
        layout.RunSeconds(0.5f);
        var viewer = WorkshopViewer.Of(layout.World)!;
        at["file"] = layout.Box(viewer.ScrollRect.Cells[0]);
        viewer.OnLevelClick(0);
        layout.RunSeconds(0.3f);
        at["verify"] = layout.Element(layout.Menu.Tabs.Levels.Workshop.Verify);

        viewer.LevelDetails.Verify();
        // Move buttons exist only once the play scene is up, so finding one shows that the level
        // has loaded; the two seconds after it let the scene settle before measuring.
        RunUntil(layout, () => layout.World.FindComponent<Actions.ActionMove>() is not null, "the plan's level never loaded");
        layout.RunSeconds(2f);
        var first = layout.FirstSlot();
        // Five slot widths from the first slot, one more than the program's four slots.
        at["slots"] = first with { Width = first.Width * 5 };
        // Scales with the window's height: 12 pixels at 720 and 18 at 1080.
        var cube = (int)MathF.Round(12f * height / 720f);
        at["cube"] = ScreenBox.Around(layout.PlayerCube(), cube, cube);
        at["keyboard"] = layout.Element(layout.Level.Controls.TopBar.Shortcuts);
        // A long path makes the notice wrap as the real one does. The frame run after it lets the
        // notice get on screen before it is measured.
        Abstract.Notice.Show(layout.World, "Screenshot saved to " + Path.Combine(DataFolder.Location, "Tumble_20270103000000.png"));
        layout.World.RunFrame();
        at["notice"] = layout.Element("NoticeCanvas/Notice").Inset(4);

        // The run is ended as won directly, without playing the program, since only the places of
        // the controls on the result card are needed.
        layout.Level.Game.EndRun(RunEnd.Won);
        layout.RunSeconds(5f);
        var result = layout.Level.Result.Manager;
        at["finish"] = layout.Box(result.FinishButton!);
        // Set by hand before Finish, because the plan never played a verifying run.
        layout.Constants.LevelVerified = true;
        result.Finish();
        // The viewer is looked up afresh on each try, since finishing leaves the play scene for a
        // newly built menu; a missing viewer or panel just means waiting on.
        RunUntil(layout, () => WorkshopViewer.Of(layout.World)?.LevelPublish is { ActiveInHierarchy: true }, "the plan's publishing panel never opened");
        layout.RunSeconds(0.5f);
        at["publishName"] = layout.Element(Publisher + "/Body/Online/Form/NameInputRow/NameInput");
        at["publish"] = layout.Element(Publisher + "/Body/Online/Form/PublishButton");
        at["publisher"] = layout.Element(layout.Menu.Tabs.Levels.Workshop.Publisher);
        var publisher = layout.Menu.Tabs.Levels.Workshop.Publisher;
        // The failure page is switched on by hand to measure its text without a failed
        // publication. It comes last, after the form's boxes have been read.
        publisher.PublishFail.SetActive(true);
        at["failText"] = layout.Box(publisher.FailText.GameObject);
    }

    private static void RunUntil(GameLayout layout, Func<bool> done, string failure)
    {
        // The limit is 20 seconds of real time, not game time, because server replies do not
        // follow the manual clock. Running frames lets the world take the replies in, and the
        // short sleep leaves other threads time to deliver them.
        var giveUp = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < giveUp, failure);
            layout.World.RunFrame();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Counts log lines and not mere presence, so a caller can tell a new comparison from an
    /// earlier one.
    /// </summary>
    private static int Compared(DrivenWindow window) =>
        window.Log.Split('\n').Count(line => line.Contains(Managers.ComparisonView.LogPrefix, StringComparison.Ordinal));
}
