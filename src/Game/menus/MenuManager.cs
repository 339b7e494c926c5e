using System.Globalization;
using Abstract;
using Custom;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.UI;
using Services;

namespace MainMenu;

/// <summary>The menu's controller: the title screen's buttons, the tab pages over it, the tutorial browser and the new-skins badge.</summary>
public sealed class MenuManager : Component
{
    private ServiceManager ServiceManager => GameContext.Of(World).ServiceManager;

    private int _index;

    /// <summary>The layer over the title screen that holds the tab pages.</summary>
    public GameObject TabPanel { get; set; } = null!;

    /// <summary>The tab pages, one child each.</summary>
    public GameObject TabList { get; set; } = null!;

    public IReadOnlyList<string> TabsTitles { get; set; } = [];

    public Text TabTitle { get; set; } = null!;

    public TutorialPanel Tutorial { get; set; } = null!;

    public GameObject Badge { get; set; } = null!;

    public Text BadgeText { get; set; } = null!;

    public CubeModelData Skins { get; set; } = new();

    public bool IsTabShown => TabPanel.ActiveSelf;

    public void DisplayTab(int index)
    {
        if (index >= 0 && index < TabList.ChildCount)
        {
            Utils.SetUniqueChildActive(TabList, index, true);
        }
        TabTitle.Content = index >= 0 && index < TabsTitles.Count ? TabsTitles[index] : "";
        TabPanel.SetActive(true);
    }

    /// <summary>Back from the tab pages to the title screen.</summary>
    public void CloseTab() => TabPanel.SetActive(false);

    /// <summary>The card that asks whether to quit, over the title screen.</summary>
    public GameObject QuitQuestion { get; set; } = null!;

    public bool IsQuitAsked => QuitQuestion.ActiveSelf;

    /// <summary>The back key: from the tab pages to the title screen; on the title screen it asks whether to quit.</summary>
    public void Back()
    {
        if (IsTabShown)
        {
            CloseTab();
        }
        else
        {
            QuitQuestion.SetActive(true);
        }
    }

    public void StayOpen() => QuitQuestion.SetActive(false);

    /// <summary>Ends the game, unless something open asks to keep it.</summary>
    public void Quit()
    {
        StayOpen();
        if (World.RequestClose())
        {
            World.Quit();
        }
    }

    public void ShowAchievements() => ServiceManager.ShowAchievementsUi();

    public void ShowLeaderboard() => ServiceManager.ShowLeaderboard(Ids.LeaderboardScore);

    public void Play()
    {
        if (Constants("continue the campaign") is not { } constants)
        {
            return;
        }
        constants.LastLevelTab = -1;
        // What is saved is what opens: the first open level not yet won at 100.
        Values.CurrentLevel = Values.LevelToPlay();
        constants.SetCustomLevel(Values.CurrentLevel.ToString(CultureInfo.InvariantCulture), LevelMode.Main);
        constants.LoadScene(ConstantsManager.Scene.Level);
    }

    public void Cube() => Constants("open the cube screen")?.LoadScene(ConstantsManager.Scene.Cube);

    public const string RateOpened = "Opening the game's page in your browser.";

    public const string RateUnavailable = "There is no page to rate the game on from here.";

    public void Rate() => Notice.Show(World, ConstantsManager.RateGame() ? RateOpened : RateUnavailable, Icon.Diamond);

    public void SkipTutorial(int offset)
    {
        _index += offset;
        Tutorial.Load(_index);
    }

    /// <summary>The skins the player has reached but never chosen.</summary>
    public int CountNewSkins()
    {
        var count = 0;
        // The used-skin bits live in one int, so a catalogue past 31 skins has no bit for the rest.
        for (var i = 0; i < Skins.Cubes.Length && i < 31; i++)
        {
            if (!Values.IsLockedLevel(Skins.Cubes[i].Level) && Values.IsNewCube(1 << i))
            {
                count++;
            }
        }
        return count;
    }

    protected override void Start()
    {
        Tutorial.Load(_index);
        if (CameFromLevelLists())
        {
            DisplayTab(0);
        }
        ShowBadge(CountNewSkins());
    }

    private bool CameFromLevelLists() => ConstantsManager.Of(World) is { } constants && constants.PreviousScene switch
    {
        (int)ConstantsManager.Scene.Level => constants.LastLevelTab >= 0,
        (int)ConstantsManager.Scene.Worskshop => true,
        _ => false,
    };

    private void ShowBadge(int count)
    {
        BadgeText.Content = count.ToString(CultureInfo.InvariantCulture);
        Badge.SetActive(count > 0);
    }

    private ConstantsManager? Constants(string purpose)
    {
        var constants = ConstantsManager.Of(World);
        if (constants is null)
        {
            Log.Warning($"Menu: no game constants object to {purpose} with.");
        }
        return constants;
    }

    private Values Values => GameContext.Of(World).Values;
}
