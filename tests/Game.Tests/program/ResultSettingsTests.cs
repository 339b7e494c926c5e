/*
 * Feeds the result manager shipped, broken and empty settings and checks what it takes over and
 * what it logs. A recorder is opened before each call, so complaints made while loading or
 * configuring are caught.
 */
using Data;
using Engine.Core;
using Engine.Host;
using Managers;

namespace Game.Tests.program;

[Collection(ProcessState.Name)]
public sealed class ResultSettingsTests
{
    [Fact]
    public void The_shipped_settings_give_the_screen_its_colours_duration_and_curve_without_complaint()
    {
        using var log = new LogRecorder();
        var settings = JsonAsset.LoadSection(GameSettings.ResourcePath, ResultSettings.SectionName, JsonAsset.Types.ResultSettings);
        var manager = new ResultManager();

        manager.Configure(settings);

        // No log line of any level is allowed, so the shipped file must parse in full.
        Assert.Empty(log.Lines);
        Assert.True(HtmlColor.TryParse(settings.ChallengeCompleted, out var completed));
        Assert.Equal(completed, manager.ChallengeCompleted);
        Assert.Equal(settings.AnimationDuration, manager.AnimationDuration);
        Assert.Equal((0f, 1f), (manager.GrowthCurve.Evaluate(0f), manager.GrowthCurve.Evaluate(1.05f)));
    }

    [Fact]
    public void Unusable_settings_are_logged_and_fall_back_to_the_defaults()
    {
        using var log = new LogRecorder();
        var manager = new ResultManager();
        var defaults = new ResultManager();

        // The first curve key has one number where the second has two. That refuses the whole
        // curve, not just the key, while the negative duration becomes 0 instead of the default.
        manager.Configure(new ResultSettings { ChallengeLesser = "reddish", GrowthCurve = [[0f], [1f, 1f]], AnimationDuration = -2f });

        Assert.Equal(defaults.ChallengeLesser, manager.ChallengeLesser);
        Assert.Equal(defaults.GrowthCurve.Keys, manager.GrowthCurve.Keys);
        Assert.Equal(0f, manager.AnimationDuration);
        Assert.True(log.Contains(LogLevel.Error, "_challengeLesser \"reddish\""));
        Assert.True(log.Contains(LogLevel.Error, "_growthCurve"));
    }

    [Fact]
    public void A_growth_curve_without_keys_is_refused_too()
    {
        using var log = new LogRecorder();

        // An empty list is logged like a malformed one, and the curve returned still reaches 1 at
        // time 1.
        var curve = new ResultSettings { GrowthCurve = [] }.ToCurve();

        Assert.Equal(1f, curve.Evaluate(1f));
        Assert.True(log.Contains(LogLevel.Error, "_growthCurve"));
    }
}
