using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Cubes;
using Data;
using Engine.Core;
using Engine.Host;
using MainMenu;
using Managers;
using Tests.Support;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// The community in a real window against a real server on loopback: sign in from the settings, verify a level file
/// and publish it from the Workshop tab, find it in the browser among other players' levels, sort the list, open
/// the level, play it, win it and rate it. Where to click comes from the same scenes laid out headless at the
/// window's size, against another server holding the same list; each step waits until the screen shows what it needs.
/// </summary>
[Collection(DrivenWindow.Collection)]
public class CommunityRoundTripTests(ITestOutputHelper output)
{
    private const string Password = "correct horse";
    private const string Picked = "Middle";
    private const string WinningProgram = "F1: R R R R";
    private const int Rating = 4;
    private const int Rolls = 4;

    private const string Menu = "MenuCanvas/Tabs/Card";
    private const string Settings = Menu + "/TabList/Settings";
    private const string Sheet = Settings + "/CommunityPage";
    private const string Form = Sheet + "/Groups/ServerForm";
    private const string Levels = Menu + "/TabList/Levels";
    private const string ListPage = Levels + "/TabPages/Community/Content/ListPage";
    private const string Details = Levels + "/TabPages/Community/Content/Details";
    private const string Workshop = Levels + "/TabPages/Workshop";

    /// <summary>Published by another player before the game starts; sorted by name the window's own level comes between.</summary>
    private static readonly string[] _others = ["Zulu", "Alpha"];

    /// <summary>The two window sizes the road is taken at, side by side, each on its own display and server.</summary>
    private static readonly (int Width, int Height)[] Sizes = [(1280, 720), (1920, 1080)];

    [WindowFact]
    public void A_published_level_is_found_sorted_opened_played_and_rated_in_a_window_against_a_loopback_server()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd_HHmmss_fff", CultureInfo.InvariantCulture);
        var servers = Sizes.Select(_ => new LoopbackCommunityServer()).ToList();
        try
        {
            // The headless layouts share the game's singletons, so they are planned one after the other.
            var runs = new List<(string Folder, (int Width, int Height) Size, Dictionary<string, ScreenBox> At, LoopbackCommunityServer Server)>();
            using (var planServer = new LoopbackCommunityServer())
            {
                PublishAsAnotherPlayer(planServer, Picked);
                for (var i = 0; i < Sizes.Length; i++)
                {
                    var folder = Path.Combine(AppContext.BaseDirectory, "community", $"{stamp}_{Sizes[i].Width}x{Sizes[i].Height}");
                    runs.Add(Prepare(folder, Sizes[i], planServer, servers[i]));
                }
            }
            var failures = runs.AsParallel().Select(TakeTheRoad).Where(failure => failure is not null).ToList();

            Assert.True(failures.Count == 0, string.Join("\n\n", failures));
        }
        finally
        {
            servers.ForEach(server => server.Dispose());
        }
    }

    private static (string Folder, (int Width, int Height) Size, Dictionary<string, ScreenBox> At, LoopbackCommunityServer Server) Prepare(string folder, (int Width, int Height) size, LoopbackCommunityServer planServer, LoopbackCommunityServer server)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"Tutorial":0}""");
        WriteLevelFile(data);
        var at = Plan(Path.Combine(folder, "layout"), size, planServer);
        PublishAsAnotherPlayer(server);
        return (folder, size, at, server);
    }

    /// <summary>One window's run and the checks of what the server kept; what went wrong, or null.</summary>
    private string? TakeTheRoad((string Folder, (int Width, int Height) Size, Dictionary<string, ScreenBox> At, LoopbackCommunityServer Server) run)
    {
        var (width, height) = run.Size;
        var data = Path.Combine(run.Folder, "data");
        var log = string.Empty;
        try
        {
            using (var window = DrivenWindow.Open(run.Folder, data, width, height))
            {
                try
                {
                    Drive(window, run.At, run.Server.Address, $"player{width}");
                }
                finally
                {
                    log = window.Log;
                    var stages = window.Timeline.Select(entry => $"{entry.Seconds,6:F1} s  {entry.Note}");
                    output.WriteLine($"{width}x{height}, screenshots in {run.Folder}\n{string.Join("\n", stages)}");
                }
            }

            var token = TokenFile.Read(Path.Combine(data, TokenFile.FileName));
            Assert.False(string.IsNullOrEmpty(token), "the window run kept no token:\n" + log);
            var (level, record) = ReadPublished(run.Server, data, token!);
            // The winning run goes along as written in the editor: four rolls, and the row's fifth slot left empty.
            Assert.Equal(WinningProgram + " _", level.GetProperty(StoreKeys.SolutionKey).GetString());
            output.WriteLine($"{width}x{height}, the player's record of the level: {record}");
            using var json = JsonDocument.Parse(record);
            // The store keeps the figures as decimal texts.
            long Field(string key) => long.Parse(json.RootElement.GetProperty(key).GetString()!, CultureInfo.InvariantCulture);
            Assert.Equal((Rating, 100), (Field(StoreKeys.RatingKey), Field(StoreKeys.ScoreKey)));
            Assert.True(Field(StoreKeys.DateKey) > 0, "the first opening was not recorded");
            Assert.True(Field(StoreKeys.PlayedKey) > Field(StoreKeys.DateKey), "the play was not recorded after the opening");
            return null;
        }
        catch (Exception e) when (e is Xunit.Sdk.XunitException or InvalidOperationException or IOException or KeyNotFoundException)
        {
            return $"At {width}x{height}: {e.Message}";
        }
    }

    /// <summary>The window run, one stage at a time, each photographed once it has settled.</summary>
    private static void Drive(DrivenWindow window, Dictionary<string, ScreenBox> at, Uri server, string player)
    {
        void Press(string target, string watch, double share = 0.02, int loads = 0) => window.Press(at, target, watch, share, loads);

        void Fill(string field, string text)
        {
            Press(field, field, share: 0.005);
            var blank = window.WaitStill(at[field], field);
            window.Type(text);
            window.WaitChanged(blank, at[field].Inset(6), $"the text typed into {field}", 0.01);
        }

        Press("settings", "change");
        Press("change", "server");
        Press("server", "address");
        Fill("address", server.AbsoluteUri);
        Fill("name", player);
        Fill("password", Password);
        Press("register", "address");
        window.Shoot("01-signed-in");


        Press("closeSheet", "change");
        Press("closeCard", "levels");
        Press("levels", "workshopTab");
        Press("workshopTab", "file");
        Press("file", "verify");
        Press("verify", "right", loads: 2);
        Win(window, at, press: Press);
        window.Shoot("02-verified");
        Press("finish", "publishName", loads: 3);
        Fill("publishName", Picked);
        window.Shoot("03-publish-form");
        Press("publish", "publisher");
        window.Shoot("03-published");

        Press("communityTab", "rows");
        window.Shoot("04-browser");

        Press("order", "byName");
        Press("byName", "order");
        window.Shoot("05-by-name");
        Press("direction", "rows");
        window.Shoot("06-by-name-inverted");

        Press("row", "play");
        // The Play button comes once the level has arrived from the server.
        window.WaitForPicture("the Play button", picture => ScreenshotCheck.PaletteShare(picture, at["play"], [Data.UiColors.Accent]) > 0.5);
        window.Shoot("07-details");

        Press("play", "right", loads: 4);
        Win(window, at, press: Press);
        window.Shoot("08-result");

        Press("finish", "play", loads: 5);
        window.Shoot("09-back-in-details");
        Press("star", "star");
        window.Shoot("10-rated");
    }

    /// <summary>Fills the level's program with four rolls to the right, runs it and waits for the result card.</summary>
    private static void Win(DrivenWindow window, Dictionary<string, ScreenBox> at, Action<string, string, double, int> press)
    {
        window.WaitStill(at["cube"], "the player cube");
        for (var roll = 0; roll < Rolls; roll++)
        {
            press("right", "slots", 0.005, 0);
        }
        // The result card comes up where the level shows nothing, round its Finish button.
        press("cube", "finish", 0.3, 0);
        window.WaitStill(at["card"], "the result card");
    }

    /// <summary>Publishes the other players' levels, and any <paramref name="more"/>, as another account, straight through the store.</summary>
    private static void PublishAsAnotherPlayer(LoopbackCommunityServer server, params string[] more)
    {
        var maker = server.Register("levelmaker");
        var store = RestTreeStore.Create(server.Address, maker.Token);
        foreach (var name in _others.Concat(more))
        {
            var level = new UserLevelData
            {
                UserId = maker.Id,
                Name = name,
                Description = "Four rolls to the right",
                Data = BuiltInLevel.Read(1),
                Upload = DateTime.UtcNow.Ticks,
                Solution = WinningProgram,
            };
            store.PushAsync(TreePath.Of(StoreKeys.LevelsNode), UserLevelJson.Write(level)).GetAwaiter().GetResult();
        }
    }

    /// <summary>The level file the window verifies and publishes: the first campaign level.</summary>
    private static void WriteLevelFile(string dataFolder)
    {
        var levels = Path.Combine(dataFolder, "Levels");
        Directory.CreateDirectory(levels);
        File.Copy(BuiltInLevel.PathOf(1), Path.Combine(levels, Picked + LevelData.Extension));
    }

    /// <summary>
    /// The level the window player published, as the server holds it, and that player's own record of it, read
    /// with that player's token.
    /// </summary>
    private static (JsonElement Level, string Record) ReadPublished(LoopbackCommunityServer server, string dataFolder, string token)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataFolder, "prefs.json")));
        var player = prefs.RootElement.GetProperty(CommunitySettings.AccountIdKey).GetString()!;
        var levels = RestTreeStore.Create(server.Address, token).ReadAsync(TreePath.Of(StoreKeys.LevelsNode)).GetAwaiter().GetResult() ?? "{}";
        var own = JsonDocument.Parse(levels).RootElement.EnumerateObject()
            .Single(level => level.Value.GetProperty(StoreKeys.UserIdKey).GetString() == player);
        var record = own.Value.TryGetProperty(StoreKeys.DownloadsNode, out var downloads) && downloads.TryGetProperty(player, out var mine)
            ? mine.GetRawText()
            : "null";
        return (own.Value.Clone(), record);
    }

    /// <summary>
    /// Walks the same road headless and notes where each control is at the window's size: the settings' sign-in
    /// form while signed out, then the list, the details, the level and its result while signed in.
    /// </summary>
    private static Dictionary<string, ScreenBox> Plan(string dataFolder, (int Width, int Height) size, LoopbackCommunityServer server)
    {
        Directory.CreateDirectory(dataFolder);
        using var layout = new GameLayout(dataFolder, new Vector2(size.Width, size.Height));
        var at = new Dictionary<string, ScreenBox>
        {
            ["card"] = new ScreenBox(size.Width * 2 / 5, size.Height * 2 / 5, size.Width / 5, size.Height / 5),
        };
        PlanSignIn(layout, at);
        layout.Community.KeepAccount(server.Address.AbsoluteUri, server.Register($"planner{size.Width}"));
        layout.Context.CommunitySession.ConfigureStore(layout.World.MainThread);
        WriteLevelFile(dataFolder);
        PlanPublish(layout, at, size.Height);
        PlanBrowser(layout, at);
        return at;
    }

    private static void PlanSignIn(GameLayout layout, Dictionary<string, ScreenBox> at)
    {
        layout.Load((int)ConstantsManager.Scene.Menu);
        at["settings"] = layout.Element(layout.Menu.Title.Settings);
        at["levels"] = layout.Element(layout.Menu.Title.Levels);
        var menu = layout.Menu.Menu;
        menu.DisplayTab(Scenes.MenuPages.SettingsTab);
        layout.RunSeconds(0.5f);
        at["change"] = layout.Element(Settings + "/Community/CommunityButton");
        var panel = layout.Menu.Tabs.Settings.Community;
        panel.Open();
        layout.RunSeconds(0.3f);
        at["server"] = layout.Element(Sheet + "/ServerButton");
        panel.ChooseServer();
        layout.RunSeconds(0.3f);
        at["address"] = layout.Element(Form + "/AddressInput");
        at["name"] = layout.Element(Form + "/NameInput");
        at["password"] = layout.Element(Form + "/PasswordInput");
        at["register"] = layout.Element(Form + "/RegisterButton");
        at["closeSheet"] = layout.Element(Sheet + "/CloseButton");
        at["closeCard"] = layout.Element(layout.Menu.Tabs.Back);
        panel.Close();
        menu.CloseTab();
    }

    /// <summary>The Workshop tab, the verification run of the level file and its result, then the publishing panel.</summary>
    private static void PlanPublish(GameLayout layout, Dictionary<string, ScreenBox> at, int height)
    {
        layout.Load((int)ConstantsManager.Scene.Menu);
        layout.Menu.Menu.DisplayTab(Scenes.MenuPages.LevelsTab);
        layout.RunSeconds(0.5f);
        at["workshopTab"] = layout.Element(layout.Menu.Tabs.Levels.WorkshopTab);
        layout.Menu.Tabs.Levels.WorkshopTab.Click();
        layout.RunSeconds(0.5f);
        var viewer = WorkshopViewer.Of(layout.World)!;
        at["file"] = layout.Box(viewer.ScrollRect.Cells[0]);
        viewer.OnLevelClick(0);
        layout.RunSeconds(0.3f);
        at["verify"] = layout.Element(layout.Menu.Tabs.Levels.Workshop.Verify);

        viewer.LevelDetails.Verify();
        RunUntil(layout, () => layout.World.FindComponent<Actions.ActionMove>() is not null, "the plan's level never loaded");
        layout.RunSeconds(2f);
        at["right"] = layout.MoveButton(Direction.Right);
        var first = layout.FirstSlot();
        at["slots"] = first with { Width = first.Width * (Rolls + 2) };
        var cube = (int)MathF.Round(12f * height / 720f);
        at["cube"] = ScreenBox.Around(layout.PlayerCube(), cube, cube);
        layout.Level.Game.EndRun(RunEnd.Won);
        layout.RunSeconds(5f);
        var result = layout.Level.Result.Manager;
        at["finish"] = layout.Box(result.FinishButton!);

        // Ending the run by hand scores less than the window's winning program, which verifies the level.
        layout.Constants.LevelVerified = true;
        result.Finish();
        RunUntil(layout, () => WorkshopViewer.Of(layout.World)?.LevelPublish is { ActiveInHierarchy: true }, "the plan's publishing panel never opened");
        layout.RunSeconds(0.5f);
        at["publishName"] = layout.Element(Workshop + "/Pane/LevelPublisher/Body/Online/Form/NameInputRow/NameInput");
        at["publish"] = layout.Element(Workshop + "/Pane/LevelPublisher/Body/Online/Form/PublishButton");
        at["publisher"] = layout.Element(layout.Menu.Tabs.Levels.Workshop.Publisher);
    }

    private static void PlanBrowser(GameLayout layout, Dictionary<string, ScreenBox> at)
    {
        layout.Load((int)ConstantsManager.Scene.Menu);
        layout.Menu.Menu.DisplayTab(Scenes.MenuPages.LevelsTab);
        layout.RunSeconds(0.5f);
        at["communityTab"] = layout.Element(layout.Menu.Tabs.Levels.CommunityTab);
        layout.Menu.Tabs.Levels.CommunityTab.Click();
        var viewer = CommunityViewer.Of(layout.World)!;
        RunUntil(layout, () => viewer.LevelCount == _others.Length + 1 && viewer.LoadingPanel is { ActiveSelf: false }, "the plan's list never arrived");
        at["rows"] = layout.Element(ListPage + "/Levels");

        at["order"] = layout.Element(ListPage + "/Toolbar/OrderDropdown");
        var dropdown = viewer.OrderDropdown!;
        dropdown.Open();
        layout.RunSeconds(0.2f);
        at["byName"] = layout.Element("MenuCanvas/OrderDropdown List/Options/Name");
        dropdown.Close();
        dropdown.Value = (int)OrderMode.Name;
        at["direction"] = layout.Element(ListPage + "/Toolbar/OrderButton");
        viewer.InvertOrder();
        // The store orders the list: each change of order fetches its first page again.
        RunUntil(layout, () => viewer.LevelCount == _others.Length + 1 && viewer.LoadingPanel is { ActiveSelf: false }, "the plan's sorted list never arrived");
        layout.RunSeconds(0.2f);
        var row = Enumerable.Range(0, viewer.LevelCount).Single(i => viewer.GetLevel(i).Name == Picked);

        // Every row's cell has the same name, so the cell is placed by itself rather than by its path.
        at["row"] = layout.Box(viewer.ScrollRect.Cells[row]);

        viewer.OnLevelClick(row);
        var details = viewer.LevelDetails!;
        RunUntil(layout, () => details.Data is { Level: not null } && details.LoadingPanel is { ActiveSelf: false }, "the plan's details never arrived");
        at["star"] = layout.Box(details.RatingParent.GetChild(Rating - 1));
        at["play"] = layout.Box(details.PlayButton!);
        Assert.True(details.GameObject.ActiveInHierarchy, Details + " is not on show");
    }

    private static void RunUntil(GameLayout layout, Func<bool> done, string failure)
    {
        var giveUp = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < giveUp, failure);
            layout.World.RunFrame();
            Thread.Sleep(1);
        }
    }
}
