/*
 * Tests LabelFit, which makes a label's text fit the width of its box. The constructor builds one
 * label at size 28 with the component attached, and Show sets a name and width and runs a frame so
 * the component can react. The expected order is: keep the full size, then shrink as far as
 * UiStyle.CaptionSize, then cut the text and end it in an ellipsis.
 */
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Scenes;

namespace Game.Tests.menus;

public sealed class LabelFitTests
{
    private const string LongName = "The very long road around the castle of many colours and back again";

    private readonly World _world = new(new ManualClock(0.1f), new Engine.Input.ScriptedInput());
    private readonly Text _label;

    public LabelFitTests()
    {
        UiSystem.Of(_world).ScreenSize = new Vector2(1280f, 720f);
        var canvas = UiBuilder.CreateCanvas(_world, "Canvas");
        _label = UiBuilder.CreateLabel(canvas.GameObject, "Name", "", TextStyle.Title);
        _label.FontSize = 28f;
        _label.GameObject.AddComponent<LabelFit>();
    }

    /// <summary>
    /// "Castle" fits 300 units at 28 and stays untouched. The other two are too wide even at the
    /// caption size, so they are cut as well as shrunk.
    /// </summary>
    [Theory]
    [InlineData("Castle", 300f, "Castle", 28f)]
    [InlineData(LongName, 300f, "The very long road around the cas…", UiStyle.CaptionSize)]
    [InlineData("Castle of colours", 120f, "Castle of co…", UiStyle.CaptionSize)]
    public void A_name_too_wide_for_its_box_shrinks_and_then_ends_in_an_ellipsis(string name, float width, string shown, float size)
    {
        Show(name, width);

        Assert.Equal((shown, size), (_label.Content, _label.ResolvedSize));
        // Measures the text as finally shown with the same fonts the UI uses, so a cut that is one
        // character too long fails.
        Assert.True(_label.PreferredSize(UiSystem.Of(_world).Fonts).X <= width, $"\"{_label.Content}\" fits {width}");
    }

    [Theory]
    [InlineData("Custom level", 130f)]
    [InlineData("Castle of colours", 200f)]
    public void A_name_that_fits_at_a_smaller_size_is_shown_whole(string name, float width)
    {
        Show(name, width);

        Assert.Equal(name, _label.Content);
        Assert.True(_label.PreferredSize(UiSystem.Of(_world).Fonts).X <= width, $"\"{_label.Content}\" fits {width}");
    }

    [Fact]
    public void A_wider_box_shows_the_whole_name_again_at_the_labels_own_size()
    {
        // The narrow box comes first so that the label is already shrunk and cut; the wide one
        // then proves that the full name and the size of 28 were not lost.
        Show(LongName, 200f);
        Show(LongName, 2000f);

        Assert.Equal((LongName, 28f), (_label.Content, _label.ResolvedSize));
    }

    private void Show(string name, float width)
    {
        _label.Content = name;
        _label.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(width, 40f));
        _world.RunFrame();
    }
}
