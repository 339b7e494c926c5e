/*
 * Drives text inputs, sliders, dropdowns, labels and icons through a headless harness, the way a
 * player would. Tests queue keys, typed text or pointer moves, let the world run frames to process
 * them, then look at the control's value, its events or the calls recorded by the painter.
 * Controls are placed at fixed positions, so taps are plain coordinates with y growing downwards.
 * xunit builds a new instance for each case, so each one gets its own harness; only the arrow art
 * is shared.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Must stay above the two icons: static fields are initialised in the order they are written,
    /// and both read this array. Coordinates are fractions of the icon's box, with the tip near the
    /// top at y 0.1.
    /// </summary>
    private static readonly IconShape[] _arrowShapes =
    [
        IconShape.Fill(new(0.5f, 0.1f), new(0.9f, 0.52f), new(0.1f, 0.52f)),
        IconShape.Box(0.38f, 0.5f, 0.62f, 0.9f),
    ];

    private static readonly IconArt ArrowUp = new(nameof(ArrowUp), _arrowShapes);
    /// <summary>
    /// Three clockwise quarter turns take the arrow from up through right and down to left.
    /// </summary>
    private static readonly IconArt ArrowLeft = new(nameof(ArrowLeft), IconGeometry.Turn(_arrowShapes, 3));

    private readonly UiHarness _ui = new();

    [Fact]
    public void A_selected_text_input_takes_typed_text_and_backspace_with_change_events()
    {
        var input = UiBuilder.CreateTextInput(_ui.Root, "name", "Level name");
        input.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300f, 48f));
        var changes = new List<string>();
        input.OnValueChanged += changes.Add;

        // Nothing has focus yet, so this text must be dropped; the tap below lands inside the 300
        // by 48 box and focuses it.
        _ui.Input.Type("ignored");
        _ui.World.RunFrame();
        _ui.Tap(10f, 10f);
        // The escape takes exactly four hex digits, so this is A, b, control character 1 and c.
        // The control character must be left out of the value.
        _ui.Input.Type("Ab\u0001c");
        _ui.World.RunFrame();
        _ui.Input.Press(Key.Backspace);
        _ui.World.RunFrame();
        _ui.Input.Release(Key.Backspace);
        _ui.World.RunFrame();

        Assert.True(input.IsFocused);
        // All text typed in one frame raises a single change event, not one per character.
        Assert.Equal(["Abc", "Ab"], changes);
        Assert.Equal("Ab", input.Value);
    }

    /// <summary>
    /// A null text stands for pressing Backspace, which must delete the whole selection and not
    /// just the last character.
    /// </summary>
    [Theory]
    [InlineData("xy", "xy")]
    [InlineData(null, "")]
    public void Ctrl_a_selects_the_whole_text_and_what_comes_next_replaces_it(string? typed, string expected)
    {
        var input = UiBuilder.CreateTextInput(_ui.Root, "name");
        input.SetValueWithoutNotify("old name");
        input.Focus();

        _ui.Input.Press(Key.Control);
        _ui.Input.Press(Key.A);
        _ui.World.RunFrame();
        _ui.Input.Release(Key.A);
        _ui.Input.Release(Key.Control);
        _ui.World.RunFrame();
        // Selecting alone must not change the text, nor may the A of the shortcut be typed.
        Assert.Equal("old name", input.Value);
        if (typed is null)
        {
            _ui.Input.Press(Key.Backspace);
            _ui.World.RunFrame();
            _ui.Input.Release(Key.Backspace);
        }
        else
        {
            _ui.Input.Type(typed);
        }
        _ui.World.RunFrame();

        Assert.Equal(expected, input.Value);
    }

    [Fact]
    public void Held_backspace_repeats_and_stops_at_an_empty_box()
    {
        var input = UiBuilder.CreateTextInput(_ui.Root, "name");
        input.SetValueWithoutNotify("abcdef");
        input.Focus();

        _ui.Input.Press(Key.Backspace);
        // One press deletes one character, so clearing six takes repeats; the frames left over
        // press on an empty box, which must do no harm.
        _ui.World.RunFrames(20);

        Assert.Equal(string.Empty, input.Value);
    }

    [Fact]
    public void Enter_or_a_tap_elsewhere_ends_the_edit()
    {
        var input = UiBuilder.CreateTextInput(_ui.Root, "name");
        input.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(300f, 48f));
        var ended = new List<string>();
        input.OnEndEdit += ended.Add;

        input.Focus();
        _ui.Input.Type("one");
        _ui.World.RunFrame();
        _ui.Input.Press(Key.Enter);
        // Enter stays down for a second frame, which must not end the edit twice.
        _ui.World.RunFrames(2);
        _ui.Input.Release(Key.Enter);
        _ui.Tap(10f, 10f);
        // The tap before this one focuses the box again, and this one lands outside it. That gives
        // the second end event, with the same text.
        _ui.Tap(600f, 600f);

        Assert.Equal(["one", "one"], ended);
        Assert.False(input.IsFocused);
    }

    /// <summary>
    /// Digit1 leaves the text as it is, because characters arrive as typed text and not as key
    /// presses, but the field still keeps the key from the screen.
    /// </summary>
    [Theory]
    [InlineData(Key.Backspace, "a", false)]
    [InlineData(Key.Digit1, "ab", false)]
    [InlineData(Key.Enter, "ab", false)]
    [InlineData(Key.Back, "ab", true)]
    public void A_focused_field_keeps_its_keys_from_a_modal_screen_under_it_except_the_back_key(Key key, string value, bool screenTakes)
    {
        var taken = new List<Key>();
        var modal = _ui.Root.AddComponent<KeyLayer>();
        modal.Blocks = true;
        modal.Handler = pressed =>
        {
            taken.Add(pressed);
            // The screen claims whatever reaches it, so the list shows exactly which keys the
            // field let through.
            return true;
        };
        var input = UiBuilder.CreateTextInput(_ui.Root, "name");
        input.SetValueWithoutNotify("ab");
        input.Focus();

        _ui.Input.Press(key);
        _ui.World.RunFrame();
        _ui.Input.Release(key);
        _ui.World.RunFrame();

        Assert.Equal(value, input.Value);
        Assert.Equal(screenTakes ? [key] : [], taken);
    }

    [Fact]
    public void A_text_input_keeps_to_its_character_limit_and_ignores_typing_when_not_interactable()
    {
        var input = UiBuilder.CreateTextInput(_ui.Root, "name");
        input.CharacterLimit = 3;
        input.Focus();
        _ui.Input.Type("abcdef");
        _ui.World.RunFrame();
        // Text over the limit is cut at the end; the characters that fit are still taken.
        Assert.Equal("abc", input.Value);

        // The box was focused while it was still usable, so focus from before must not let typing
        // through.
        input.Interactable = false;
        _ui.Input.Type("x");
        _ui.World.RunFrame();
        Assert.Equal("abc", input.Value);
    }

    [Fact]
    public void Slider_follows_the_pointer_within_its_range()
    {
        var slider = UiBuilder.CreateSlider(_ui.Root, "volume", 0f, 10f);
        slider.WholeNumbers = true;
        slider.RectTransform.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(226f, 40f));
        var values = new List<float>();
        slider.OnValueChanged += values.Add;

        // The slider is 226 wide, so 113 is its middle and gives 5 on a range of 0 to 10.
        _ui.Press(113f, 20f);
        // The pointer leaves the slider on the right while held; the value follows but stops at
        // the maximum of 10. Releasing adds no further event.
        _ui.MoveTo(400f, 20f);
        _ui.Release();

        Assert.Equal([5f, 10f], values);
    }

    [Fact]
    public void Dropdown_opens_on_top_and_a_tap_on_an_option_chooses_it()
    {
        var dropdown = UiBuilder.CreateDropdown(_ui.Root, "order", "Relevance", "Downloads", "Rating");
        dropdown.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 48f));
        var chosen = new List<int>();
        dropdown.OnValueChanged += chosen.Add;

        _ui.Tap(150f, 120f);
        Assert.True(dropdown.IsOpen);

        // Options start below the box: 100 + 48 + 4 + 6 padding, 44 each.
        _ui.Tap(150f, 158f + 44f + 20f);

        // The tap at y 222 falls in the second row, which runs from 202 to 246. Options are
        // counted from zero, so the index is 1.
        Assert.Equal([1], chosen);
        Assert.False(dropdown.IsOpen);
        Assert.Equal("Downloads", dropdown.Caption);
    }

    [Fact]
    public void A_tap_outside_the_open_dropdown_closes_it_without_a_choice()
    {
        var dropdown = UiBuilder.CreateDropdown(_ui.Root, "order", "A", "B");
        dropdown.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f), new Vector2(200f, 48f));
        var button = UiBuilder.CreateButton(_ui.Root, "behind", "Behind");
        button.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(800f, 500f), new Vector2(100f, 48f));
        var clicks = 0;
        button.OnClick += () => clicks++;

        _ui.Tap(150f, 120f);
        // This point lies on the button, yet the tap is used up by closing the list, so the button
        // must not count a click.
        _ui.Tap(810f, 510f);

        Assert.False(dropdown.IsOpen);
        Assert.Equal(0, dropdown.Value);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Text_shows_bold_markup_as_bold_runs()
    {
        var label = UiBuilder.CreateLabel(_ui.Root, "label", "Reach <b>every</b> goal");

        _ui.World.RunFrame();

        var texts = _ui.Painter.Calls.Where(c => c.Kind == PaintKind.Text).Select(c => (c.Text, c.Bold)).ToList();
        // The tags split the text into separate painter calls, and the spaces around the bold word
        // stay with the plain runs.
        Assert.Equal([("Reach ", false), ("every", true), (" goal", false)], texts);
        Assert.Equal("Reach every goal", RichText.Strip(label.Content));
    }

    /// <summary>
    /// An unclosed tag is still removed, and so is a colour tag. Brackets around something that is
    /// no tag stay, as in "1 &lt; 2 &gt; 0", and so does a lone one.
    /// </summary>
    [Theory]
    [InlineData("a <b>b</b> c", "a b c")]
    [InlineData("<b>open", "open")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<color=#ff0000>red</color>", "red")]
    [InlineData("<3", "<3")]
    public void Markup_is_stripped_and_plain_angle_brackets_stay(string content, string shown) =>
        Assert.Equal(shown, RichText.Strip(content));

    [Fact]
    public void Word_wrap_breaks_at_spaces_to_fit_the_width()
    {
        var lines = TextLayout.Build(RichText.Parse("one two three"), HeadlessFontMetrics.Instance, 10f, 30f);

        // The space at which a line breaks belongs to neither line, so the words come back without
        // it.
        Assert.Equal(["one", "two", "three"], lines.Select(l => string.Concat(l.Runs.Select(r => r.Text))));
    }

    [Fact]
    public void Word_wrap_breaks_a_word_wider_than_the_width_where_it_reaches_the_edge()
    {
        var lines = TextLayout.Build(RichText.Parse("/home/a/b/cdefghijkl.png"), HeadlessFontMetrics.Instance, 10f, 40f);

        // There is no space to break at, so the word is split between characters; joined again,
        // the lines must give the same text, with nothing lost and no hyphen added.
        Assert.Equal("/home/a/b/cdefghijkl.png", string.Concat(lines.SelectMany(l => l.Runs.Select(r => r.Text))));
        Assert.All(lines, line => Assert.True(line.Width <= 40f, $"a line is {line.Width} wide"));
        Assert.True(lines.Count > 2);
    }

    [Fact]
    public void Icons_draw_inside_their_box_mirrored_with_a_negative_scale()
    {
        var arrow = UiBuilder.CreateIcon(_ui.Root, "direction", ArrowUp, Color.Black);
        // The pivot is the centre, so a 100 by 100 box placed at 50, 50 covers 0 to 100 on both
        // axes.
        arrow.RectTransform.Place(Vector2.Zero, new Vector2(0.5f), new Vector2(50f, 50f), new Vector2(100f, 100f));

        _ui.World.RunFrame();
        var up = _ui.Painter.Calls.First(c => c.Kind == PaintKind.Polygon).Rect;
        // Without clearing, the search for the first polygon would find the one from the earlier
        // frame again.
        _ui.Painter.Clear();
        arrow.Transform.LocalScale = new Vector3(1f, -1f, 1f);
        _ui.World.RunFrame();
        var down = _ui.Painter.Calls.First(c => c.Kind == PaintKind.Polygon).Rect;

        Assert.True(up.Y >= 0f && up.Y + up.Height <= 100f);
        // Mirroring about the middle turns y into 100 - y, so the old bottom edge becomes the new
        // top. A shape from 10 to 52 would come back starting at 48.
        Assert.Equal(100f - (up.Y + up.Height), down.Y, 3);
    }

    [Fact]
    public void A_quarter_turn_of_the_element_turns_its_icon_counter_clockwise()
    {
        var turned = UiBuilder.CreateIcon(_ui.Root, "turned", ArrowUp, Color.Black);
        turned.RectTransform.Place(Vector2.Zero, new Vector2(0.5f), new Vector2(50f, 50f), new Vector2(100f, 100f));
        // A positive turn about z must look counter-clockwise on screen, although y grows
        // downwards here.
        turned.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var left = UiBuilder.CreateIcon(_ui.Root, "left", ArrowLeft, Color.Black);
        left.RectTransform.Place(Vector2.Zero, new Vector2(0.5f), new Vector2(50f, 50f), new Vector2(100f, 100f));

        _ui.World.RunFrame();

        var polygons = _ui.Painter.Calls.Where(c => c.Kind == PaintKind.Polygon).Select(c => c.Rect).ToList();
        // Each arrow has two shapes and the icons are drawn in the order they were created, so
        // entries 0 and 1 belong to the turned icon and 2 and 3 to the left arrow.
        Assert.Equal(4, polygons.Count);
        for (var i = 0; i < 2; i++)
        {
            // Both icons share one place, so shape i of the turned one must match shape i + 2, to
            // three decimals because the rotation is computed in floats.
            Assert.Equal(polygons[i + 2].X, polygons[i].X, 3);
            Assert.Equal(polygons[i + 2].Y, polygons[i].Y, 3);
            Assert.Equal(polygons[i + 2].Width, polygons[i].Width, 3);
        }
    }
}
