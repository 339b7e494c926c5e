using Engine.Input;
using Engine.UI;
using MainMenu;
using Services;
using Game.Tests.Services;

namespace Game.Tests.program;

public sealed class LevelKeysTests : IDisposable
{
    private readonly PlayWorld _play = new(level: 1);
    private readonly LocalServicesFixture _services = new();
    private bool _leftLevel;

    public LevelKeysTests() =>
        _play.World.Find("Back")!.GetComponent<BackClickAction>()!.OnBackClick += () => _leftLevel = true;

    public void Dispose()
    {
        _play.Dispose();
        _services.Dispose();
    }

    [Theory]
    [InlineData("Tutorial")]
    [InlineData("Achievements")]
    [InlineData("Leaderboard")]
    public void Escape_over_an_overlay_in_a_level_closes_only_the_overlay(string overlay)
    {
        var open = Open(overlay);
        Assert.True(open.ActiveInHierarchy);

        Press(Key.Back);
        Assert.False(open.ActiveInHierarchy);
        Assert.False(_leftLevel);

        Press(Key.Back);
        Assert.True(_leftLevel);
    }

    [Fact]
    public void The_back_button_of_the_top_bar_still_answers_under_the_tutorial_card()
    {
        Open("Tutorial");
        var clicked = false;
        _play.Find("BackButton").GetComponent<Button>()!.OnClick += () => clicked = true;

        _play.Click("BackButton");

        Assert.True(clicked);
    }

    private Engine.Core.GameObject Open(string overlay)
    {
        if (overlay == "Tutorial")
        {
            Data.Values.Tutorial = true;
            _play.Editor.Result!.LoadTutorial();
            _play.World.RunFrame();
            return _play.Editor.Result.GameObject;
        }

        var screens = ServiceScreens.Create(UiBuilder.CreateCanvas(_play.World, "ServicesCanvas", 20).GameObject, _services.OpenSignedIn());
        if (overlay == "Achievements")
        {
            screens.ShowAchievements();
        }
        else
        {
            screens.ShowLeaderboard(LocalServicesFixture.Board);
        }

        _play.World.RunFrame();
        return overlay == "Achievements" ? screens.Achievements!.GameObject : screens.Leaderboard!.GameObject;
    }

    private void Press(Key key)
    {
        _play.Input.Press(key);
        _play.World.RunFrame();
        _play.Input.Release(key);
        _play.World.RunFrame();
    }
}
