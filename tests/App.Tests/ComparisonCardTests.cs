/*
 * Plays level 1 and the daily puzzle in the real window and checks what the result card and the
 * daily tile lead to. Each test prepares a data folder, measures the places to press in a headless
 * GameLayout with a folder of its own, and then opens a DrivenWindow on the prepared data. The
 * names in the dictionary of boxes tie the two halves together: what a plan stores under "cube" or
 * "bars0" is what the driver looks up. Results are judged by the share of a colour inside a box
 * and by the log lines that start with ComparisonView.LogPrefix, which the first test holds
 * against figures asked from the server.
 */
using System.Globalization;
using System.Numerics;
using Data;
using Engine.Core;
using Engine.Host;
using Managers;
using Tests.Support;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// The result card's comparison in a real window against a real server on loopback: three other accounts have sent
/// their solutions of level 1, the window's player wins it with four rolls, and the card shows the three histograms
/// with the player's bar marked and the percentile lines, at 1280x720 and at 1920x1080.
/// </summary>
[Collection(DrivenWindow.Collection)]
public class ComparisonCardTests(ITestOutputHelper output)
{
    /// <summary>Three players before the window's: one with fewer slots than its four, two with more.</summary>
    private static readonly (string Name, string Program)[] _others = [("ann", "F1: R R C1"), ("bob", "F1: R R R R R"), ("cyd", "F1: R R R R R")];

    /// <summary>
    /// The others' solutions are sent with this file and the server's figures are asked by an id
    /// computed from it, so both have to read the same level.
    /// </summary>
    private static readonly string LevelFile = BuiltInLevel.PathOf(1);

    private static readonly (int Width, int Height)[] _sizes = [(1280, 720), (1920, 1080)];

    [WindowFact]
    public void A_win_shows_its_histograms_and_percentile_lines_among_three_players_at_both_sizes()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd_HHmmss_fff", CultureInfo.InvariantCulture);
        // Each size gets a fresh server, so the count starts again at three others and the player
        // makes four.
        foreach (var (width, height) in _sizes)
        {
            var folder = Path.Combine(AppContext.BaseDirectory, "comparison", $"{stamp}_{width}x{height}");
            using var server = new LoopbackCommunityServer();
            // The others have to be on the server before the window's player wins, or the card
            // would compare with fewer than four players.
            SendOthers(server);
            var data = Path.Combine(folder, "data");
            var account = server.Register($"player{width}");
            SignIn(data, server, account);
            var at = Plan(Path.Combine(folder, "layout"), width, height);
            // Declared out here because the figures are checked after the window has been
            // disposed.
            string log;
            using (var window = DrivenWindow.Open(folder, data, width, height))
            {
                try
                {
                    Win(window, at);
                }
                finally
                {
                    // Taken before SwitchToFriends adds comparison lines of its own, so the last
                    // such line in this copy is the one for everyone. Being in the finally block,
                    // the timeline is written for a failed run too.
                    log = window.Log;
                    output.WriteLine($"{width}x{height}, screenshots in {folder}\n{string.Join("\n", window.Timeline.Select(entry => $"{entry.Seconds,6:F1} s  {entry.Note}"))}");
                }
                // Kept now because Latest moves on with each picture the friends' view takes; the
                // charts below are judged on the view of everyone. Win has taken pictures by this
                // point, so it is not null.
                var picture = window.Latest!;
                SwitchToFriends(window, at);
                for (var chart = 0; chart < ComparedMetrics.Count; chart++)
                {
                    // The player's bar is drawn in the accent, the others in the track colour.
                    var bars = at[$"bars{chart}"];
                    Assert.True(ScreenshotCheck.PaletteShare(picture, bars, [UiColors.Accent]) > 0.01, $"chart {chart} marks no bar at {width}x{height}");
                }
                // All four roll the same way, so Time and Distance have one bar each; the slots differ.
                Assert.True(ScreenshotCheck.PaletteShare(picture, at["bars2"], [UiColors.Track]) > 0.01, $"the slots chart shows no other bar at {width}x{height}");
            }

            // If no comparison was logged the line is empty, and the first assertion below fails
            // on it.
            var compared = log.Split('\n').LastOrDefault(line => line.Contains(ComparisonView.LogPrefix, StringComparison.Ordinal)) ?? "";
            output.WriteLine(compared);
            // Level 1's challenges are Time and Distance; Slots comes next. The card places the run by the server's replay.
            var (histograms, best) = ServerFigures(server, account);
            Assert.Contains("4 players; ", compared);
            Assert.Contains($"Faster than {histograms.PercentBeaten(ChallengeType.Time, best.Time)} % of players; ", compared);
            Assert.Contains($"Fewer rolls than {histograms.PercentBeaten(ChallengeType.Distance, best.Distance)} % of players; ", compared);
            // Slots is the last metric on the line, so it is matched at the end without a "; "
            // after it; trimming takes off a trailing carriage return.
            Assert.EndsWith($"Fewer slots than {histograms.PercentBeaten(ChallengeType.Actions, best.Actions)} % of players", compared.TrimEnd());
        }
    }

    [WindowFact]
    public void Without_a_server_the_card_compares_with_the_players_own_runs_and_says_where_everyone_is()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "comparison", "own_" + DateTime.UtcNow.ToString("yyyyMMdd_HHmmss_fff", CultureInfo.InvariantCulture));
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // No server or account is named here, unlike in SignIn, so the card has just the player's
        // own runs to compare with.
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"Tutorial": 0}""");
        var at = Plan(Path.Combine(folder, "layout"), 1280, 720);
        using var window = DrivenWindow.Open(folder, data, 1280, 720);
        Win(window, at);
        output.WriteLine("screenshots in " + folder);

        // The one player counted is the run just won. The log keeps the plural for a count of one,
        // so the text has to read "1 players".
        Assert.Contains(ComparisonView.LogPrefix + "1 players; " + ComparedMetrics.FirstOwnWin, window.Log);
        Assert.True(ScreenshotCheck.PaletteShare(window.Latest!, at["bars0"], [UiColors.Accent]) > 0.01, "the run's own bar is not marked");
    }

    [WindowFact]
    public void The_daily_board_names_the_best_players_of_each_metric()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "daily", "board_" + DateTime.UtcNow.ToString("yyyyMMdd_HHmmss_fff", CultureInfo.InvariantCulture));
        var daily = Simulation.DailyPuzzle.For(DateOnly.FromDateTime(DateTime.UtcNow));
        var pick = DailyPuzzleSource.Read(daily.ToJson())!;
        // A program that earns the full score is preferred, with any solution found as the
        // fallback. The same program is then sent for the three others and saved for the window's
        // player.
        var solved = Simulation.Solver.Solve(LevelSimulation.ToModel(pick.Level));
        var program = Simulation.ProgramText.Format((solved.FullScoreProgram ?? solved.Program)!);
        using var server = new LoopbackCommunityServer();
        using (var http = new HttpClient())
        {
            // Three accounts send the same program, so they tie on its figures; the long name puts
            // a column of the board under strain.
            foreach (var name in (string[])["ann", "bob", "a_very_long_name_for_one_column"])
            {
                var client = new SolutionClient(http, server.Address, server.Register(name).Token, 1 << 20);
                var (outcome, message, _) = client.SendAsync(new PendingSolution(LevelJson.Write(pick.Level), program)).GetAwaiter().GetResult();
                Assert.True(outcome == SendOutcome.Sent, $"{name}'s solution of the daily was not kept: {message}");
            }
        }
        var data = Path.Combine(folder, "data");
        // SignIn also creates the data folder, so it comes before the program is saved there.
        SignIn(data, server, server.Register("player"));
        // The day's winning program is kept as the player's, so the window only has to run it.
        new UI.SavedPrograms(Path.Combine(data, UI.SavedPrograms.FileName)).Save(new LevelRequest.Daily(pick.Name, pick.Level).ProgramKey(1), program);
        var at = PlanBoard(Path.Combine(folder, "layout"), pick);

        using var window = DrivenWindow.Open(folder, data, 1280, 720);
        int Count(string text) => window.Log.Split('\n').Count(line => line.Contains(text, StringComparison.Ordinal));
        // The menu is the first scene the game loads and the level the second, hence two loads. A
        // click also counts as taken when the tile's box changes before the second load ends.
        window.Press(at, "daily", "daily", loads: 2);
        window.WaitForLoads(2);
        var waiting = window.WaitStill(at["cube"], "the player cube");
        // The click on the cube runs the saved program. At least 30 % of the cube's box has to
        // differ from the waiting picture, so a slight flicker is not taken for a roll.
        window.ClickUntil(at["cube"].Centre, "the player cube to roll", picture => ScreenshotCheck.ChangedShare(waiting, picture, at["cube"]) >= 0.3);
        window.WaitForLog(ComparisonView.LogPrefix);
        // The mark of this press is a log line rather than a change in the picture, so the picture
        // is ignored; one is still grabbed at each try.
        window.ClickUntil(at["board"].Centre, "the daily board", _ => Count("best players of") > 0);
        window.WaitStill(at["comparison"], "the daily board");
        window.Shoot("01-board");
        output.WriteLine("screenshots in " + folder);
    }

    private static Dictionary<string, ScreenBox> PlanBoard(string dataFolder, DailyPick pick)
    {
        Directory.CreateDirectory(dataFolder);
        File.WriteAllText(Path.Combine(dataFolder, "prefs.json"), """{"Tutorial": 0}""");
        using var layout = new GameLayout(dataFolder, new Vector2(1280, 720));
        layout.Load((int)ConstantsManager.Scene.Menu);
        var at = new Dictionary<string, ScreenBox> { ["daily"] = layout.Element(layout.Menu.Title.Daily) };
        // The level has to be set before its scene is loaded. The tile was measured above, while
        // the menu was still on show.
        layout.Constants.SetCustomLevel(pick.Name, LevelMode.Daily, pick.Level);
        layout.Load((int)ConstantsManager.Scene.Level, seconds: 5f);
        // The cube is measured before the win, the button and the card after it, as the comparison
        // is filled in by the win.
        at["cube"] = ScreenBox.Around(layout.PlayerCube(), 12, 12);
        var view = WinAndCompare(layout);
        at["board"] = layout.Box(view.BoardButton.GameObject);
        at["comparison"] = layout.Box(view.GameObject);
        return at;
    }

    /// <summary>Wins the level on show and waits until its comparison is on the card.</summary>
    private static ComparisonView WinAndCompare(GameLayout layout)
    {
        // Ends the run as won without playing a program, since the plan needs the card's places
        // and not a real solution.
        layout.Level.Game.EndRun(RunEnd.Won);
        var view = layout.Level.Result.Comparison;
        var giveUp = DateTime.UtcNow.AddSeconds(20);
        // The layout is stepped a tenth of a second at a time until the view is idle and has
        // something to show. The limit of 20 seconds is real time, not the layout's, so a
        // comparison that never comes fails the plan instead of looping on.
        do
        {
            Assert.True(DateTime.UtcNow < giveUp, "the plan's comparison never came");
            layout.RunSeconds(0.1f);
        }
        while (view.IsBusy || view.Shown is null);
        return view;
    }

    [WindowFact]
    public void The_daily_tile_opens_the_days_puzzle_from_the_title()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "daily", DateTime.UtcNow.ToString("yyyyMMdd_HHmmss_fff", CultureInfo.InvariantCulture));
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"Tutorial": 0}""");
        var at = PlanDaily(Path.Combine(folder, "layout"));
        using var window = DrivenWindow.Open(folder, data, 1280, 720);
        window.WaitStill(at["daily"], "the Daily tile");
        window.Shoot("01-title");
        window.Press(at, "daily", "daily", loads: 2);
        window.WaitForLoads(2);
        window.WaitForLog("Loading Cube Asset");
        // The box is the whole window, so the wait lasts until under 1 % of the screen changes
        // between two pictures.
        window.WaitStill(new ScreenBox(0, 0, 1280, 720), "the day's level");
        window.Shoot("02-daily");
        output.WriteLine("screenshots in " + folder);
        Assert.DoesNotContain("could not be made", window.Log);
    }

    private static Dictionary<string, ScreenBox> PlanDaily(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        using var layout = new GameLayout(dataFolder, new Vector2(1280, 720));
        layout.Load((int)ConstantsManager.Scene.Menu);
        return new Dictionary<string, ScreenBox> { ["daily"] = layout.Element(layout.Menu.Title.Daily) };
    }

    /// <summary>Everyone's histograms of level 1 and the window player's bests, as the server keeps them.</summary>
    private static (SolutionHistograms Histograms, SolutionStats Best) ServerFigures(LoopbackCommunityServer server, CommunityAccount account)
    {
        using var http = new HttpClient();
        // The id is computed from the level's model and not from a name or path, and it picks out
        // the level in both requests below.
        var id = Simulation.LevelId.Of(LevelSimulation.ToModel(LevelJson.TryRead(File.ReadAllText(LevelFile), out var level, out _) ? level : throw new InvalidOperationException("level 1 unreadable")));
        var (histograms, failure) = new SolutionClient(http, server.Address, account.Token, 1 << 20).HistogramsAsync(id, friends: false).GetAwaiter().GetResult();
        Assert.True(histograms is not null, failure);
        using var mine = new HttpRequestMessage(HttpMethod.Get, new Uri(server.Address, $"solutions/{id}/mine"));
        // The token decides whose bests "mine" returns, so it has to be that of the account the
        // window was signed in with.
        mine.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", account.Token);
        var answer = System.Text.Json.Nodes.JsonNode.Parse(http.Send(mine).Content.ReadAsStream());
        // A missing answer or missing stats both end up as null here and throw with the server's
        // answer in the message.
        var best = SolutionJson.ReadStats(answer?[SolutionJson.StatsKey]) ?? throw new InvalidOperationException("the window's win was not kept: " + answer);
        return (histograms!, best);
    }

    private static void SendOthers(LoopbackCommunityServer server)
    {
        var level = File.ReadAllText(LevelFile);
        using var http = new HttpClient();
        // Each solution goes out under an account of its own and has to be kept: one lost would
        // turn the expected "4 players" into 3.
        foreach (var (name, program) in _others)
        {
            var client = new SolutionClient(http, server.Address, server.Register(name).Token, 1 << 20);
            var (outcome, message, _) = client.SendAsync(new PendingSolution(level, program)).GetAwaiter().GetResult();
            Assert.True(outcome == SendOutcome.Sent, $"{name}'s solution was not kept: {message}");
        }
    }

    /// <summary>A player who has been here before, signed in to the server, with no tutorial card in the way.</summary>
    private static void SignIn(string data, LoopbackCommunityServer server, CommunityAccount account)
    {
        Directory.CreateDirectory(data);
        // With two dollar signs a value needs double braces, which leaves the single braces of the
        // JSON as plain text.
        File.WriteAllText(Path.Combine(data, "prefs.json"), $$"""
            {"Tutorial": 0, "{{CommunitySettings.ServerKey}}": "{{server.Address.AbsoluteUri}}",
             "{{CommunitySettings.AccountIdKey}}": "{{account.Id}}", "{{CommunitySettings.AccountNameKey}}": "{{account.Name}}"}
            """);
        // The token is kept in a file of its own beside prefs.json, not among the preferences.
        TokenFile.Write(Path.Combine(data, TokenFile.FileName), account.Token);
    }

    /// <summary>The toggle shows the friends' view: the player follows no one yet, so the card says so and offers the name field.</summary>
    private static void SwitchToFriends(DrivenWindow window, Dictionary<string, ScreenBox> at)
    {
        int Compared() => window.Log.Split('\n').Count(line => line.Contains(ComparisonView.LogPrefix, StringComparison.Ordinal));
        // Win has already left a comparison line in the log, so the switch is seen by the count
        // going up and not by a line being there.
        var before = Compared();
        window.ClickUntil(at["friends"].Centre, "the friends' view", _ => Compared() > before);
        window.WaitStill(at["comparison"], "the friends' view");
        window.Shoot("02-friends");
        Assert.Contains(ComparisonView.LogPrefix + "None of the players you follow has won this level yet.", window.Log);

        // Typed into the name field over the modal card, then followed: ann's best joins the friends' view.
        window.Press(at, "name", "name", share: 0.005);
        // Taken after the press has put the field in its focused state, so the change waited for
        // next comes from the typing. The inset leaves the field's edge out, and 1 % is enough for
        // three small letters.
        var blank = window.WaitStill(at["name"], "the name field");
        window.Type("ann");
        window.WaitChanged(blank, at["name"].Inset(4), "the name typed", 0.01);
        // Counted afresh, as the switch to the friends' view has added a line since the first
        // count.
        before = Compared();
        window.ClickUntil(at["follow"].Centre, "ann followed", _ => Compared() > before);
        window.WaitStill(at["comparison"], "the friends' view with ann");
        window.Shoot("03-friend-followed");
        // Only the last line will do: the earlier ones hold the view of everyone and the empty
        // friends' view. Following ann alone makes the count 1.
        Assert.Contains(ComparisonView.LogPrefix + "1 players; ", window.Log.Split('\n').Last(line => line.Contains(ComparisonView.LogPrefix, StringComparison.Ordinal)));
    }

    private static void Win(DrivenWindow window, Dictionary<string, ScreenBox> at)
    {
        void Press(string target, string watch, double share = 0.02, int loads = 0) => window.Press(at, target, watch, share, loads);

        Press("play", "play", loads: 2);
        // Four rolls fill slot0 to slot3 in turn. Each press watches the slot it should fill, so
        // it is repeated only while that slot looks unchanged.
        for (var slot = 0; slot < 4; slot++)
        {
            Press("right", $"slot{slot}");
        }
        var waiting = window.WaitStill(at["cube"], "the player cube");
        window.ClickUntil(at["cube"].Centre, "the player cube to roll", picture => ScreenshotCheck.ChangedShare(waiting, picture, at["cube"]) >= 0.3);
        window.WaitForLog(ComparisonView.LogPrefix);
        window.WaitStill(at["comparison"], "the comparison");
        // Shoot keeps the settled picture as Latest, which the callers then check for the bar's
        // colour.
        window.Shoot("01-compared");
    }

    /// <summary>Where the title's Play, the roll right, the slots, the cube and the card's charts are at the window's size.</summary>
    private static Dictionary<string, ScreenBox> Plan(string dataFolder, int width, int height) =>
        LevelOneLayout.Plan(dataFolder, width, height, 4, (layout, at) =>
        {
            var view = WinAndCompare(layout);
            // Gives the card another second to settle, so that the boxes are measured where the
            // window will show them.
            layout.RunSeconds(1f);
            at["comparison"] = layout.Box(view.GameObject);
            // Without a server the plan's card hides the toggle; it stands in the same place when it shows.
            view.AudienceButton.GameObject.SetActive(true);
            at["friends"] = layout.Box(view.AudienceButton.GameObject);
            // Shown by hand like the toggle, before the name field and the follow button inside
            // the row are measured.
            view.FriendsRow.SetActive(true);
            at["name"] = layout.Box(view.NameInput.GameObject);
            at["follow"] = layout.Box(view.FriendsRow.Find("FollowButton")!);
            for (var chart = 0; chart < ComparedMetrics.Count; chart++)
            {
                // The names run from bars0 up in the order of the view's charts; the tests look
                // them up by the same numbers, with bars2 as the slots chart.
                at[$"bars{chart}"] = layout.Box(view.Charts[chart].Area.GameObject);
            }
        });
}
