using System.Globalization;
using System.Numerics;
using System.Text;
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
/// The community in a real window against a real server on loopback: sign in from the settings, find a published
/// level in the browser, sort the list, open the level, play it, win it and rate it. Where to click comes from the
/// same scenes laid out headless at the window's size, against a second server holding the same list.
/// </summary>
public class CommunityRoundTripTests(ITestOutputHelper output)
{
    private const int Width = 1280;
    private const int Height = 720;
    private const string Player = "windowplayer";
    private const string Password = "correct horse";
    private const string Picked = "Middle";
    private const string WinningProgram = "F1: R R R R";
    private const int Rating = 4;

    private const string Menu = "MenuCanvas/Tabs/Card";
    private const string Settings = Menu + "/TabList/Settings";
    private const string Sheet = Settings + "/CommunityPage";
    private const string Form = Sheet + "/Groups/ServerForm";
    private const string Levels = Menu + "/TabList/Levels";
    private const string Community = Levels + "/TabPages/Community";
    private const string Toolbar = Community + "/Content/ListPage/Toolbar";

    /// <summary>Published by another player before the game starts; sorted by name the picked level is the middle row.</summary>
    private static readonly string[] _names = ["Zulu", Picked, "Alpha"];

    private static readonly TimeSpan RunLimit = TimeSpan.FromSeconds(150);

    /// <summary>The screenshots the driver takes, one per stage, in order.</summary>
    private static readonly string[] _stages =
        ["01-signed-in", "02-browser", "03-by-name", "04-by-name-inverted", "05-details", "06-level", "07-result", "08-back-in-details", "09-rated"];

    [WindowFact]
    public void A_published_level_is_found_sorted_opened_played_and_rated_in_a_window_against_a_loopback_server()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "community", DateTime.UtcNow.ToString("yyyyMMdd_HHmmss_fff", CultureInfo.InvariantCulture));
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), """{"Tutorial":0}""");
        using var server = new LoopbackCommunityServer();
        var ids = PublishAsAnotherPlayer(server);
        Dictionary<string, (int X, int Y)> points;
        using (var planServer = new LoopbackCommunityServer())
        {
            PublishAsAnotherPlayer(planServer);
            points = Plan(Path.Combine(folder, "layout"), planServer);
        }
        var driver = Path.Combine(folder, "driver.sh");
        File.WriteAllText(driver, Driver(points, server.Address));

        VirtualDisplay.Run(output, driver, folder, (Width, Height), 7200, RunLimit);

        var log = VirtualDisplay.ReadIfThere(Path.Combine(folder, "app.err"));
        foreach (var stage in _stages)
        {
            output.WriteLine($"{stage}: {Path.Combine(folder, stage + ".png")}");
        }
        Assert.Contains("Signed in to the community server as " + Player, log);
        var token = TokenFile.Read(Path.Combine(data, TokenFile.FileName));
        Assert.False(string.IsNullOrEmpty(token), "the window run kept no token:\n" + log);
        var record = ReadRecord(server, data, token!, ids[Picked]);
        output.WriteLine("The player's record of the level: " + record);
        using var json = JsonDocument.Parse(record);
        // The store keeps the figures as decimal texts.
        long Field(string key) => long.Parse(json.RootElement.GetProperty(key).GetString()!, CultureInfo.InvariantCulture);
        Assert.Equal((Rating, 100), (Field(StoreKeys.RatingKey), Field(StoreKeys.ScoreKey)));
        Assert.True(Field(StoreKeys.DateKey) > 0, "the first opening was not recorded");
        Assert.True(Field(StoreKeys.PlayedKey) > Field(StoreKeys.DateKey), "the play was not recorded after the opening");
        Assert.True(File.Exists(Path.Combine(folder, "09-rated.png")), "the run never got to the rating:\n" + log);
    }

    /// <summary>Publishes the three levels as another account, straight through the store; returns their ids by name.</summary>
    private static Dictionary<string, string> PublishAsAnotherPlayer(LoopbackCommunityServer server)
    {
        var maker = server.Register("levelmaker");
        var store = RestTreeStore.Create(server.Address, maker.Token);
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in _names)
        {
            var level = new UserLevelData
            {
                UserId = maker.Id,
                Name = name,
                Description = "Four rolls to the right",
                Data = FirstCampaignLevel(),
                Upload = DateTime.UtcNow.Ticks,
                Solution = WinningProgram,
            };
            ids[name] = store.PushAsync(TreePath.Of(StoreKeys.LevelsNode), UserLevelJson.Write(level)).GetAwaiter().GetResult();
        }
        return ids;
    }

    private static LevelData FirstCampaignLevel() =>
        LevelJson.TryRead(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Levels", "1.json")), out var level, out var error)
            ? level
            : throw new InvalidOperationException(error);

    /// <summary>The window player's own record of a level, as the server holds it, read with that player's token.</summary>
    private static string ReadRecord(LoopbackCommunityServer server, string dataFolder, string token, string levelId)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataFolder, "prefs.json")));
        var player = prefs.RootElement.GetProperty(CommunitySettings.AccountIdKey).GetString()!;
        var path = TreePath.Of(StoreKeys.LevelsNode, levelId, StoreKeys.DownloadsNode, player);
        return RestTreeStore.Create(server.Address, token).ReadAsync(path).GetAwaiter().GetResult() ?? "null";
    }

    /// <summary>
    /// Walks the same road headless and notes where each control is at the window's size: the settings' sign-in
    /// form while signed out, then the list, the details, the level and its result while signed in.
    /// </summary>
    private static Dictionary<string, (int X, int Y)> Plan(string dataFolder, LoopbackCommunityServer server)
    {
        Directory.CreateDirectory(dataFolder);
        Values.Store = new PreferenceStore(Path.Combine(dataFolder, "prefs.json"));
        try
        {
            using var layout = new GameLayout(dataFolder, new Vector2(Width, Height));
            var points = new Dictionary<string, (int X, int Y)>();
            PlanSignIn(layout, points);
            CommunitySettings.KeepAccount(server.Address.AbsoluteUri, server.Register("planner"));
            CommunitySettings.ConfigureStore(layout.World.MainThread);
            PlanBrowser(layout, points);
            PlanPlay(layout, points);
            return points;
        }
        finally
        {
            Values.Store = null;
        }
    }

    private static void PlanSignIn(GameLayout layout, Dictionary<string, (int X, int Y)> points)
    {
        layout.Load((int)ConstantsManager.Scene.Menu);
        points["settings"] = layout.Element("MenuCanvas/Title/Buttons/SettingsButton");
        var menu = layout.World.FindComponent<MenuManager>()!;
        menu.DisplayTab(Scenes.MenuPages.SettingsTab);
        layout.RunSeconds(0.3f);
        points["change"] = layout.Element(Settings + "/Community/CommunityButton");
        var panel = layout.World.Find(Sheet)!.GetComponent<CommunityAccountPanel>()!;
        panel.Open();
        layout.RunSeconds(0.3f);
        points["server"] = layout.Element(Sheet + "/ServerButton");
        panel.ChooseServer();
        layout.RunSeconds(0.3f);
        points["address"] = layout.Element(Form + "/AddressInput");
        points["name"] = layout.Element(Form + "/NameInput");
        points["password"] = layout.Element(Form + "/PasswordInput");
        points["register"] = layout.Element(Form + "/RegisterButton");
        points["closeSheet"] = layout.Element(Sheet + "/CloseButton");
        points["closeCard"] = layout.Element(Menu + "/BackButton");
        panel.Close();
        menu.CloseTab();
    }

    private static void PlanBrowser(GameLayout layout, Dictionary<string, (int X, int Y)> points)
    {
        layout.Load((int)ConstantsManager.Scene.Menu);
        points["levels"] = layout.Element("MenuCanvas/Title/Buttons/LevelsButton");
        layout.World.FindComponent<MenuManager>()!.DisplayTab(Scenes.MenuPages.LevelsTab);
        layout.RunSeconds(0.3f);
        points["communityTab"] = layout.Element(Levels + "/TabButtons/CommunityTab");
        layout.World.Find(Levels + "/TabButtons/CommunityTab")!.GetComponent<Engine.UI.Button>()!.Click();
        var viewer = CommunityViewer.Instance!;
        RunUntil(layout, () => viewer.LevelCount == _names.Length && viewer.LoadingPanel is { ActiveSelf: false }, "the plan's list never arrived");

        points["order"] = layout.Element(Toolbar + "/OrderDropdown");
        var dropdown = viewer.OrderDropdown!;
        dropdown.Open();
        layout.RunSeconds(0.2f);
        points["byName"] = layout.Element("MenuCanvas/OrderDropdown List/Options/Name");
        dropdown.Close();
        dropdown.Value = (int)OrderMode.Name;
        points["direction"] = layout.Element(Toolbar + "/OrderButton");
        viewer.InvertOrder();
        layout.RunSeconds(0.2f);
        var row = Enumerable.Range(0, viewer.LevelCount).Single(i => viewer.GetLevel(i).Name == Picked);
        // Every row's cell has the same name, so the cell is placed by itself rather than by its path.
        points["row"] = Centre(layout, viewer.ScrollRect!.Cells[row]);

        viewer.OnLevelClick(row);
        var details = viewer.LevelDetails!;
        RunUntil(layout, () => details.LoadingPanel is { ActiveSelf: false }, "the plan's details never arrived");
        points["star"] = layout.Element(PathOf(details.RatingParent!.GetChild(Rating - 1)));
        points["play"] = layout.Element(PathOf(details.PlayButton!));
    }

    private static void PlanPlay(GameLayout layout, Dictionary<string, (int X, int Y)> points)
    {
        CommunityViewer.Instance!.LevelDetails!.Play();
        layout.RunSeconds(5f);
        points["right"] = layout.MoveButton(Direction.Right);
        points["cube"] = layout.PlayerCube();
        layout.World.FindComponent<GameManager>()!.GameOver(isWin: true);
        layout.RunSeconds(5f);
        points["finish"] = layout.Element(PathOf(layout.World.FindComponent<ResultManager>()!.FinishButton!));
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

    private static (int X, int Y) Centre(GameLayout layout, GameObject element)
    {
        Engine.UI.UiSystem.Of(layout.World).Layout();
        var centre = Engine.UI.RectTransform.Of(element).ScreenRect.Center;
        return ((int)MathF.Round(centre.X), (int)MathF.Round(centre.Y));
    }

    private static string PathOf(GameObject element)
    {
        var names = new List<string>();
        for (var at = element; at is not null; at = at.Parent)
        {
            names.Add(at.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>The window run: every press is held for a frame; each stage waits for its scene and is photographed.</summary>
    private static string Driver(Dictionary<string, (int X, int Y)> at, Uri server)
    {
        string Click(string name) => $"click {at[name].X} {at[name].Y}\n";
        string Type(string name, string text) => Click(name) + $"xdotool type --delay 60 '{text}'\nsleep 0.3\n";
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
            waitfor() {
              for _ in $(seq 1 100); do
                grep -q "$1" app.err && break
                sleep 0.1
              done
              sleep 0.5
            }
            shot() { timeout 20 import -window root "$1.png"; timeout 20 convert "$1.png" "$1.ppm"; }
            loads 1
            window=$(timeout 10 xdotool search --name Tumble | head -n 1)
            [ -n "$window" ] || { kill "$app"; exit 0; }
            click() { xdotool mousemove --window "$window" "$1" "$2"; sleep 0.1; xdotool mousedown 1; sleep 0.1; xdotool mouseup 1; sleep 0.4; }

            """);
        script.Append(Click("settings")).Append(Click("change")).Append(Click("server"));
        script.Append(Type("address", server.AbsoluteUri)).Append(Type("name", Player)).Append(Type("password", Password));
        script.Append(Click("register")).Append("waitfor 'Community store :'\nshot 01-signed-in\n");
        script.Append(Click("closeSheet")).Append(Click("closeCard"));
        script.Append(Click("levels")).Append(Click("communityTab")).Append("sleep 2\nshot 02-browser\n");
        script.Append(Click("order")).Append(Click("byName")).Append("shot 03-by-name\n");
        script.Append(Click("direction")).Append("shot 04-by-name-inverted\n");
        script.Append(Click("row")).Append("sleep 2\nshot 05-details\n");
        script.Append(Click("play")).Append("loads 2\nsleep 1\nshot 06-level\n");
        for (var i = 0; i < 4; i++)
        {
            script.Append(Click("right"));
        }
        script.Append(Click("cube")).Append("sleep 5\nshot 07-result\n");
        script.Append(Click("finish")).Append("loads 3\nsleep 1\nshot 08-back-in-details\n");
        script.Append(Click("star")).Append("sleep 2\nshot 09-rated\n");
        script.Append("kill \"$app\" 2>/dev/null\nwait \"$app\"\nexit 0\n");
        return script.ToString();
    }

}
