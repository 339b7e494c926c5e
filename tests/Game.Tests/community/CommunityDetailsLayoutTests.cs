/*
 * Checks the place of a long description in the details panel at two screen sizes. The screen size
 * is set before the tab opens, a level with a 240 character description is published and opened,
 * and one more frame runs before rectangles are read. The band is then compared with its
 * neighbours, with Y growing upwards: its top must not pass the bottom of the level line, nor its
 * bottom the top of Play.
 */
using Engine.UI;

namespace Game.Tests.Community;

/// <summary>Where the details put what a publisher wrote: it stays in its own band, whatever its length.</summary>
[Collection(ProcessState.Name)]
public sealed class CommunityDetailsLayoutTests : IDisposable
{
    private readonly CommunityMenu _community = new(new EmbeddedCommunityHost());

    public void Dispose() => _community.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_long_description_wraps_inside_its_band_and_scrolls_there(int width, int height)
    {
        UiSystem.Of(_community.World).ScreenSize = new System.Numerics.Vector2(width, height);
        // Eight sentences of 33 characters and seven spaces make 271, enough for the cut to 240
        // below.
        var words = string.Join(' ', Enumerable.Repeat("Roll the cube along the long road", 8));
        _community.Publish("alice", "Wordy", description: words[..240]);
        _community.OpenCommunity("bobby");

        _community.OpenRow(0);
        _community.World.RunFrame();

        var description = _community.Details.DescriptionText!;
        var band = description.GameObject.GetComponentInParent<ScrollView>()!;
        Assert.NotNull(band.GetComponent<ClipRect>());
        var box = RectTransform.Of(band.GameObject).Rect;
        Assert.True(box.Max.Y <= Rect("Body/Figures/Level").Y, "the description band runs over the author line");
        Assert.True(box.Y >= Rect("Actions/PlayButton").Max.Y, "the description band runs under Play");
        Assert.True(band.MaxScrollOffset > 0f, "a description longer than its band cannot be scrolled to its end");
        Assert.True(description.RectTransform.Rect.Width < box.Width, "the text runs under the scroll bar");
    }

    private UiRect Rect(string path) => RectTransform.Of(_community.Details.GameObject.Find(path)!).Rect;
}
