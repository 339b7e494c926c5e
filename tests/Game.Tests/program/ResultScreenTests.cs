/*
 * Checks the geometry of the result card after layout: that it fits the window, that its rows,
 * tiles and indicators line up, and that its width and title size adapt to the content. Each test
 * shows a page, usually through a win, and runs frames before it reads any rectangle, because
 * layout and the growth of the indicators need them. Rect and Inside turn elements into screen
 * rectangles and compare them.
 */
using System.Numerics;
using Abstract;
using Data;
using Engine.UI;

namespace Game.Tests.program;

[Collection(ProcessState.Name)]
public sealed class ResultScreenTests : IDisposable
{
    private readonly ResultWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    public void The_card_and_everything_on_it_fit_the_window_with_large_buttons(float width, float height)
    {
        UiSystem.Of(_world.World).ScreenSize = new Vector2(width, height);
        var scale = height / 720f;
        // One challenge per type gives every row a target and an indicator, which together with
        // the long values below makes the card as full as possible.
        _world.LoadChallenges([.. Enum.GetValues<ChallengeType>().Select(type => new Challenge(type, ChallengeOperator.LessThan, 1000))]);
        _world.Win(time: 123456, actions: 88, depth: 12, distance: 345, calls: 67, played: 890);
        _world.World.RunFrames(10);
        // Drops what was painted while the indicators grew, so the texts checked come from the
        // single settled frame that follows.
        _world.Painter.Clear();
        _world.World.RunFrame();

        var card = _world.Card.Card.RectTransform.ScreenRect;
        // The card hangs below the window's centre by CardDrop, scaled with the height; rounding
        // keeps fractions of a pixel out of the comparison.
        Assert.Equal((width / 2f, MathF.Round((height / 2f) + (Scenes.ResultScreen.CardDrop * scale))), (MathF.Round(card.Center.X), MathF.Round(card.Center.Y)));
        Assert.True(card.Y >= 0f && card.Y + card.Height <= height, "the card fits the window's height");
        var texts = _world.Painter.Calls.Where(call => call.Kind == PaintKind.Text).ToList();
        Assert.Contains(texts, text => text.Text == "123.46 s");
        Assert.Contains(texts, text => text.Text == "< 1 s");
        Assert.All(texts, text => Assert.True(Inside(card, text.Rect), $"\"{text.Text}\" stays on the card"));
        foreach (var button in new[] { _world.Card.Restart, _world.Card.Next })
        {
            // At a height of 1080 the 40 units become 60 pixels.
            Assert.True(button.RectTransform.ScreenRect.Height >= 40f * scale, button.GameObject.Name);
        }
    }

    [Fact]
    public void The_tutorial_narrows_the_card_and_a_result_gives_the_comparison_its_width_back()
    {
        var card = _world.Card.Card.RectTransform;
        // Taken before any page is shown, as the width the result page has to restore.
        var wide = card.SizeDelta.X;

        // Activates the tutorial page among its siblings by hand, so the width is tested without
        // tutorial data or a level.
        Utils.SetUniqueChildActive(_world.Card.Tutorial, true);
        _world.Results.SetVisible(true);
        _world.World.RunFrame();
        Assert.Equal(Scenes.ResultScreen.CardWidth, card.SizeDelta.X);

        _world.Win(time: 1000, actions: 1, depth: 1, distance: 1, calls: 1, played: 1);
        _world.World.RunFrames(2);
        Assert.True(_world.Card.Results.ActiveSelf);
        Assert.Equal(wide, card.SizeDelta.X);
    }

    [Fact]
    public void The_statistic_rows_line_up_with_the_score_tiles_and_hold_their_indicators()
    {
        _world.LoadChallenges([.. Enum.GetValues<ChallengeType>().Select(type => new Challenge(type, ChallengeOperator.LessThan, 1000))]);
        _world.Win(time: 10, distance: 4);
        _world.World.RunFrames(10);

        var score = Rect(_world.Card.ScoreTile);
        var best = Rect(_world.Card.BestTile);
        foreach (var type in Enum.GetValues<ChallengeType>())
        {
            var parts = _world.Card.Rows[type];
            var row = Rect(parts.Row);
            var value = parts.Value.RectTransform.ScreenRect;
            var indicator = parts.Indicator.RectTransform.ScreenRect;
            // Each row spans exactly from the left edge of the score tile to the right edge of the
            // best tile.
            Assert.Equal((score.X, best.X + best.Width), (row.X, row.X + row.Width));
            Assert.True(Inside(row, indicator), $"the {type} indicator sits in its row");
            Assert.True(value.X + value.Width <= indicator.X, $"the {type} value stays clear of its indicator");
        }
    }

    [Theory]
    [InlineData("Castle", false)]
    [InlineData("The very long road around the castle of many colours", true)]
    public void A_long_level_name_shrinks_to_fit_the_card_and_a_short_one_keeps_the_title_size(string name, bool shrinks)
    {
        _world.SetLevel(name, LevelMode.CommunityPlay);
        _world.LoadChallenges();
        _world.Win();

        _world.World.RunFrame();

        var label = _world.Results.LevelLongText;
        Assert.Equal(shrinks, label.ResolvedSize < UiStyle.TitleSize);
        // Shrinking stops at the caption size, so a name either fits its label or has reached that
        // floor.
        Assert.True(label.PreferredSize(HeadlessFontMetrics.Instance).X <= label.RectTransform.Rect.Width || label.ResolvedSize == UiStyle.CaptionSize);
    }

    private static UiRect Rect(Engine.Core.GameObject element) => RectTransform.Of(element).ScreenRect;

    /// <summary>
    /// Touching edges count as inside.
    /// </summary>
    private static bool Inside(UiRect outer, UiRect inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;
}
