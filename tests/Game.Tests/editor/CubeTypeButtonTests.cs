/*
 * Checks how CubeTypeButton answers clicks and Toggle. Row builds five buttons by hand on the
 * editor's canvas, in the order of _types, either linear or free. In a linear row a click sets the
 * buttons up to the touched one and clears those after it; in a free row it flips that button
 * alone.
 */
using System.Numerics;
using Data;
using Engine.Core;
using Engine.UI;
using Game.Tests.program;
using UI;

namespace Game.Tests.editor;

public class CubeTypeButtonTests
{
    private static readonly CubeType[] _types = [CubeType.Default, CubeType.Type1, CubeType.Type2, CubeType.Type3, CubeType.Type4];

    [Fact]
    public void Touching_the_third_of_a_linear_row_turns_on_the_first_three_only()
    {
        using var play = new PlayWorld();
        var buttons = Row(play, isLinear: true);

        play.Click(buttons[2].GameObject);

        Assert.Equal([true, true, true, false, false], buttons.Select(b => b.IsOn));
        // A button that is off must add nothing to the union, or Type3 and Type4 would show up
        // here.
        Assert.Equal(CubeType.Default | CubeType.Type1 | CubeType.Type2, buttons.Aggregate((CubeType)0, (all, b) => all | b.GetCubeType()));
    }

    [Fact]
    public void A_free_button_touched_twice_is_back_where_it_was()
    {
        using var play = new PlayWorld();
        var button = Row(play, isLinear: false)[1];

        play.Click(button.GameObject);
        // The buttons start on, so the first click turns this one off.
        Assert.False(button.IsOn);
        play.Click(button.GameObject);

        Assert.True(button.IsOn);
    }

    [Fact]
    public void Toggle_turns_on_exactly_the_buttons_whose_colour_is_in_the_set()
    {
        using var play = new PlayWorld();
        var buttons = Row(play, isLinear: false);

        foreach (var button in buttons)
        {
            // 6 is the bits 2 and 4, matching the second and third buttons. Each button gets the
            // whole set and looks only for its own colour.
            button.Toggle((CubeType)6);
        }

        Assert.Equal([false, true, true, false, false], buttons.Select(b => b.IsOn));
    }

    private static List<CubeTypeButton> Row(PlayWorld play, bool isLinear)
    {
        var row = UiBuilder.CreateRect(play.Editor.Canvas!, "TypeRow");
        row.Place(Vector2.Zero, Vector2.Zero, new Vector2(20f, 300f), new Vector2(300f, 50f));
        var buttons = new List<CubeTypeButton>();
        for (var i = 0; i < _types.Length; i++)
        {
            var image = UiBuilder.CreatePanel(row.GameObject, $"Type{i}", Color.White);
            // Buttons 50 wide stand 60 apart, so they do not overlap and a click reaches just one.
            // The last ends at 4 × 60 + 50 = 290, inside the row's 300.
            image.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(i * 60f, 0f), new Vector2(50f));
            var button = image.GameObject.AddComponent<CubeTypeButton>();
            button.Type = _types[i];
            button.IsLinear = isLinear;
            buttons.Add(button);
        }

        return buttons;
    }
}
