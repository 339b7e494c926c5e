/*
 * Loads a level with two challenges into a play world and checks the text and fit of the challenge
 * card, then loads it again without any and expects the card hidden.
 */
using Data;
using Engine.UI;
using Game.Tests.program;

namespace Game.Tests.editor;

public class ChallengesInViewTests
{
    [Fact]
    public void The_level_shows_its_challenges_with_their_targets_and_hides_the_card_without_any()
    {
        using var play = new PlayWorld();
        var level = PlayWorld.Line([2], 0, CubeType.Default, (CubeType.Default, CubeFlag.Start), (CubeType.Default, CubeFlag.End));
        // Time targets are in milliseconds, so 10000 shows as "10 s".
        level.Challenges = [new(ChallengeType.Distance, ChallengeOperator.Equals, 4), new(ChallengeType.Time, ChallengeOperator.LessThan, 10000)];
        play.Load(level);

        var panel = play.Editor.ChallengesPanel.GameObject;
        Assert.True(panel.ActiveSelf);
        Assert.Equal(["Distance = 4", "Time < 10 s"], play.Editor.ChallengesList!.Children.Select(line => line.GetComponent<Text>()!.Content));
        var box = RectTransform.Of(panel).ScreenRect;
        var last = RectTransform.Of(play.Editor.ChallengesList.GetChild(1)).ScreenRect;
        // Compares the far edges of the last line and the card, so a card that did not grow with
        // its list fails.
        Assert.True(last.Y + last.Height <= box.Y + box.Height, "the card holds its last line");

        level.Challenges = [];
        // The card is checked after a new load, since changing the level object is not what
        // updates it here.
        play.Load(level);
        Assert.False(panel.ActiveSelf);
    }
}
