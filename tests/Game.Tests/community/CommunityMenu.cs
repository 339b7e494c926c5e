using System.Globalization;
using Abstract;
using Data;
using Engine.Core;
using Engine.UI;
using Game.Tests.menus;
using MainMenu;
using Managers;
using Scenes;
using Workshop;

namespace Game.Tests.Community;

/// <summary>
/// The real menu on a fresh data folder, with its community tab over a chosen store. Store answers arrive on worker
/// threads, so waits step frames until the screen shows what the test waits for.
/// </summary>
internal sealed class CommunityMenu : IDisposable
{
    /// <summary>Level 1 of the campaign, which four rolls to the right win.</summary>
    public const string WinningProgram = "F1: R R R R";

    private readonly DataFolderScope _data = new();

    public CommunityMenu(ICommunityHost host)
    {
        Host = host;
        Menu = new MenuWorld();
        Menu.Platform.IsSignedIn = true;
    }

    public ICommunityHost Host { get; }

    public MenuWorld Menu { get; }

    public World World => Menu.World;

    /// <summary>The store client of the menu's world.</summary>
    public FirebaseManager FirebaseManager => GameContext.Of(World).FirebaseManager;

    public CommunityViewer Viewer => Menu.Scene.Tabs.Levels.Community;

    public LevelCommunityDetails Details => Viewer.LevelDetails;

    public DataFolderScope Data => _data;

    public static LevelData Level() => BuiltInLevel.Read(1);

    /// <summary>Acts as <paramref name="player"/> from now on; returns that player's UserId.</summary>
    public string As(string player)
    {
        var id = Host.UsePlayer(player, FirebaseManager, World.MainThread);
        FirebaseManager.Setup();
        RunUntil(() => FirebaseManager.Activated, "the store never came up");
        return id;
    }

    /// <summary>Publishes a winnable level as <paramref name="player"/>, through the store, and returns its id.</summary>
    public string Publish(string player, string name, LevelData? data = null, string? description = null)
    {
        As(player);
        StoreOutcome? outcome = null;
        var level = new UserLevelData { Name = name, Description = description ?? "About " + name, Data = data ?? Level(), Upload = DateTime.UtcNow.Ticks, Solution = WinningProgram };
        FirebaseManager.PublishLevel(level, done => outcome = done);
        RunUntil(() => outcome is not null, "the publication never answered");
        Assert.Equal(StoreOutcome.Done, outcome);
        List<LevelStats>? own = null;
        FirebaseManager.GetLevels((levels, _) => own = levels ?? [], null, all: false);
        RunUntil(() => own is not null, "the own levels never arrived");
        return own![^1].LevelId;
    }

    /// <summary>Starts the menu as <paramref name="player"/> and opens the community tab; waits for the list.</summary>
    public void OpenCommunity(string player)
    {
        As(player);
        Menu.Start();
        Menu.Open(MenuPages.LevelsTab);
        Menu.Scene.Tabs.Levels.CommunityTab.Click();
        World.RunFrame();
        WaitForList();
    }

    /// <summary>The Workshop tab back from a verification run of the level file "mine" that scored 100 or not.</summary>
    public LevelPublisher OpenPublisher(bool verified)
    {
        Assert.True(LevelData.CreateJson("mine", Level()));
        OpenCommunity("alice");
        Menu.Scene.Tabs.Levels.WorkshopTab.Click();
        var constants = Menu.Constants;
        constants.SetCustomLevel("mine", LevelMode.CommunityVerify);
        Menu.Load(ConstantsManager.Scene.Level);
        constants.Data = verified ? new VerifiedSolution("mine", WinningProgram) : null;
        constants.LevelVerified = verified;
        Menu.Load(ConstantsManager.Scene.Menu);
        World.RunFrame();
        var publisher = Menu.Scene.Tabs.Levels.Workshop.Publisher;
        Assert.True(publisher.GameObject.ActiveInHierarchy);
        return publisher;
    }

    public void WaitForList() => RunUntil(() => Viewer.LoadingPanel is { ActiveSelf: false }, "the list never arrived");

    public void WaitForDetails() => RunUntil(() => Details.LoadingPanel is { ActiveSelf: false }, "the level never arrived");

    public void WaitForWrites() => RunUntil(() => FirebaseManager.PendingWrites == 0, "the writes never finished");

    public IReadOnlyList<string> RowNames()
    {
        var names = new List<string>();
        for (var i = 0; i < Viewer.LevelCount; i++)
        {
            names.Add(Viewer.GetLevel(i).Name);
        }
        return names;
    }

    /// <summary>The row cells on show, top to bottom.</summary>
    public IReadOnlyList<LevelCommunity> Cells() =>
        [.. Viewer.ScrollRect.Cells.OrderBy(c => c.Key).Select(c => c.Value.GetComponent<LevelCommunity>()!)];

    public void OpenRow(int index)
    {
        Viewer.OnLevelClick(index);
        WaitForDetails();
    }

    public Button Star(int rating) => Details.RatingParent.GetChild(rating - 1).GetComponent<Button>()!;

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    public void RunUntil(Func<bool> done, string failure)
    {
        var giveUp = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < giveUp, failure);
            World.RunFrame();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        // Writes a screen started on its own (a first opening, a play date) finish before their store is deleted.
        WaitForWrites();
        Menu.Dispose();
        Host.Dispose();
        _data.Dispose();
    }
}
