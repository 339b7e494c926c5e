/*
 * Shows notices in a running level and compares screen rectangles to prove that text fits its box
 * and nothing important is covered. Each test shows a notice, runs a frame so that it is placed,
 * and then measures through Box and Overlap. PlayWorld supplies the scene and is disposed after
 * each test.
 */
using Cubes;
using Abstract;
using Data;
using Engine.Core;
using Engine.UI;
using Game.Tests.program;

namespace Game.Tests.util;

/// <summary>A notice wraps to fit its band, keeps its icon clear of its text, and in a level covers no control or heading.</summary>
public sealed class NoticePlacementTests : IDisposable
{
    private const string Long = "Not pasted: line 3 names function F6, but this level has only five functions; nothing was changed in the program.";

    private readonly PlayWorld _play = new(1);

    public void Dispose() => _play.Dispose();

    /// <summary>
    /// Long sentences test wrapping, the path tests a long stretch without spaces, and the short
    /// ones test the icon.
    /// </summary>
    public static TheoryData<string, bool> Notices => new()
    {
        { Long, false },
        { "Screenshot saved to /home/player/.local/share/tumble/screenshot_20270103_031500_123.png", false },
        { "There is no page to rate the game on from here.", true },
        { "Copied", true },
    };

    [Theory]
    [MemberData(nameof(Notices))]
    public void A_notice_in_a_level_wraps_inside_the_world_and_hides_no_control(string message, bool withIcon)
    {
        Notice.Show(_play.World, message, withIcon ? Icon.Diamond : null);
        _play.World.RunFrame();

        var panel = Box("NoticeCanvas/Notice");
        var text = _play.World.Find("NoticeCanvas/Notice/Text")!.GetComponent<Text>()!;
        // Measured at the box's own width, so the height includes the wrapped lines. The half unit
        // allowed below absorbs rounding.
        var lines = text.PreferredSize(UiSystem.Of(_play.World).Fonts, text.RectTransform.Rect.Width);
        Assert.True(lines.Y <= text.RectTransform.Rect.Height + 0.5f, $"{lines.Y} of text in a box {text.RectTransform.Rect.Height} high");
        Assert.True(lines.X <= text.RectTransform.Rect.Width + 0.5f, "the text runs out of its box");
        foreach (var control in (string[])["Game/Interface/MainPanel", "Game/Interface/TopBar", "Game/Interface/ChallengesPanel", "HintCanvas/HintButton"])
        {
            Assert.False(Overlap(panel, Box(control)), $"the notice covers {control}");
        }
        if (withIcon)
        {
            Assert.True(Box("NoticeCanvas/Notice/Icon").Max.X <= text.RectTransform.Rect.X, "the icon overlaps the text");
        }
    }

    [Fact]
    public void An_achievement_notice_over_the_result_card_leaves_the_card_in_sight()
    {
        // Four rolls right are entered as the program and run to the end, which brings up the
        // result card the notice must avoid.
        for (var i = 0; i < 4; i++)
        {
            _play.Click(_play.Roll(Direction.Right));
        }
        _play.TapPlayer();
        _play.RunUntilOver();
        _play.World.RunFrame();
        Assert.True(_play.Editor.Result.GameObject.ActiveSelf);

        Notice.Show(_play.World, "Achievement unlocked: The Publisher", Icon.Star);
        _play.World.RunFrame();

        Assert.False(Overlap(Box("NoticeCanvas/Notice"), _play.Scene.Result.Card.RectTransform.ScreenRect), $"{Box("NoticeCanvas/Notice")} {_play.Scene.Result.Card.RectTransform.ScreenRect}");
    }

    /// <summary>
    /// Layout runs before the rectangle is read, since a stale one would make the overlap checks
    /// meaningless. A missing path throws, so a renamed object cannot pass as not covered.
    /// </summary>
    private UiRect Box(string path)
    {
        var element = _play.World.Find(path) ?? throw new InvalidOperationException("No " + path);
        UiSystem.Of(_play.World).Layout();
        return RectTransform.Of(element).ScreenRect;
    }

    /// <summary>
    /// Strict comparisons let edges touch: a box ending at 100 and one starting at 100 do not
    /// overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;
}
