/*
 * Drives the community browser against a loopback server filled with exactly three pages of
 * levels. A separate process signs the data folder in, and a headless layout of the window's size
 * says where to press and scroll; both come before the window opens, since the game and the driver
 * depend on them. From then on the "Levels : ..." lines in the game's log tell when a page has
 * come, and pictures tell when the rows have settled.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Abstract;
using Data;
using Engine.Host;
using MainMenu;
using Managers;
using Tests.Support;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// The community browser in a real window at 1280x720, scrolled with the mouse wheel through three pages of a
/// server's list: each page comes as the rows near the end of those shown, with its drawings.
/// </summary>
[Collection(DrivenWindow.Collection)]
public class CommunityScrollTests(ITestOutputHelper output)
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Pages = 3;
    private const string Levels = "MenuCanvas/Tabs/Card/TabList/Levels";
    private const string ListPage = Levels + "/TabPages/Community/Content/ListPage";

    [WindowFact]
    public void Scrolling_the_browser_brings_three_pages_of_a_seeded_server_one_after_the_other()
    {
        using var server = new LoopbackCommunityServer();
        // An exact multiple of the page size makes the last page a full one: with 30 to a page, 90
        // levels log "30 and more", "60 and more" and then plain "90".
        Seed(server, CommunityViewer.PageSize * Pages);
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd_HHmmss_fff", CultureInfo.InvariantCulture);
        var folder = Path.Combine(AppContext.BaseDirectory, "community-scroll", stamp);
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"Tutorial":0}""");
        Connect(server.Address, data);
        // The plan gets a folder and an account of its own, so the window's sign-in in the data
        // folder stays as Connect left it.
        var at = Plan(Path.Combine(folder, "layout"), server);

        using var window = DrivenWindow.Open(folder, data, Width, Height);
        try
        {
            window.Press(at, "levels", "communityTab");
            window.Press(at, "communityTab", "rows");
            window.WaitForLog("Levels : 30 and more");
            window.WaitStill(at["rows"], "the first page");
            window.Shoot("01-first-page");
            for (var page = 2; page <= Pages; page++)
            {
                var shown = CommunityViewer.PageSize * page;
                var line = page < Pages ? $"Levels : {shown} and more" : $"Levels : {shown}";
                var turns = 0;
                // The log is read before each turn, so scrolling stops once the page is in. Twenty
                // turns of 8 clicks bound the loop at 160; if the line has still not come,
                // WaitForLog below fails the run.
                while (!window.Log.Contains(line, StringComparison.Ordinal) && turns++ < 20)
                {
                    window.WheelDown(at["rows"].Centre, 8);
                }
                window.WaitForLog(line);
                window.WheelDown(at["rows"].Centre, 6);
                window.WaitStill(at["rows"], $"page {page}");
                window.Shoot($"0{page}-page-{page}");
            }
            // Scrolling on at the end gives the browser the chance to ask for a fourth page, which
            // the check on the log below would catch.
            window.WheelDown(at["rows"].Centre, 40);
            window.WaitStill(at["rows"], "the end of the list");
            window.Shoot("04-end-of-list");
            Assert.DoesNotContain($"Levels : {(CommunityViewer.PageSize * Pages) + 1}", window.Log);
        }
        finally
        {
            output.WriteLine($"screenshots in {folder}\n{string.Join("\n", window.Timeline.Select(entry => $"{entry.Seconds,6:F1} s  {entry.Note}"))}");
        }
    }

    /// <summary>Levels named by their number, published by another player straight through the store.</summary>
    private static void Seed(LoopbackCommunityServer server, int count)
    {
        var maker = server.Register("levelmaker");
        var store = RestTreeStore.Create(server.Address, maker.Token);
        var data = BuiltInLevel.Read(1);
        for (var i = 0; i < count; i++)
        {
            // Three digits keep the names in number order even when sorted as text: Level 000,
            // Level 001 and so on.
            var published = new UserLevelData
            {
                UserId = maker.Id,
                Name = "Level " + i.ToString("D3", CultureInfo.InvariantCulture),
                Description = "",
                Data = data,
                Upload = DateTime.UtcNow.Ticks,
                Solution = "F1: R R R R",
            };
            store.PushAsync(TreePath.Of(StoreKeys.LevelsNode), UserLevelJson.Write(published)).GetAwaiter().GetResult();
        }
    }

    /// <summary>Signs the game's data folder in to the server as a new account, as a player's script would.</summary>
    private static void Connect(Uri server, string data)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in (string[])[AppBinary.Find(), "connect", server.AbsoluteUri, "scroller", "--register"])
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment[DataFolder.OverrideVariable] = data;
        using var process = Process.Start(start)!;
        process.StandardInput.WriteLine("correct horse");
        // Closing the input after the one line gives the command an end of input, so a further
        // read cannot hang the test.
        process.StandardInput.Close();
        // Both pipes are drained together: read one after the other, a full error pipe would block
        // the child while this side waits for its output to end.
        var errors = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "connect did not finish");
        Assert.True(process.ExitCode == 0, "connect failed: " + errors.Result);
    }

    /// <summary>Where the Levels button, the Community tab and the rows are at the window's size, laid out headless.</summary>
    private static Dictionary<string, ScreenBox> Plan(string dataFolder, LoopbackCommunityServer server)
    {
        Directory.CreateDirectory(dataFolder);
        using var layout = new GameLayout(dataFolder, new Vector2(Width, Height));
        layout.Load((int)ConstantsManager.Scene.Menu);
        // The Levels button is measured while the title is on show; the tab and the rows follow
        // once their page is open and has had half a second to settle.
        var at = new Dictionary<string, ScreenBox> { ["levels"] = layout.Element(layout.Menu.Title.Levels) };
        layout.Community.KeepAccount(server.Address.AbsoluteUri, server.Register("planner"));
        layout.Context.CommunitySession.ConfigureStore(layout.World.MainThread);
        layout.Menu.Menu.DisplayTab(Scenes.MenuPages.LevelsTab);
        layout.RunSeconds(0.5f);
        at["communityTab"] = layout.Element(layout.Menu.Tabs.Levels.CommunityTab);
        layout.Menu.Tabs.Levels.CommunityTab.Click();
        layout.RunSeconds(0.5f);
        at["rows"] = layout.Element(ListPage + "/Levels");
        return at;
    }
}
