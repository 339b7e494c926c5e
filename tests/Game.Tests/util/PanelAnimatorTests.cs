/*
 * Runs PanelAnimator in a world whose clock adds 0.25 s a frame, against a linear slide of 0.5 s.
 * xUnit makes a new instance for each case, so the constructor builds a fresh canvas, panel and
 * animator, then runs one frame so that the first step has a real delta. The tests step frames by
 * hand and read the panel's offset, its active flag and whether the event system takes input.
 */
using System.Numerics;
using Abstract;
using Engine.Animation;
using Engine.Core;
using Engine.Timing;
using Engine.UI;

namespace Game.Tests.util;

public class PanelAnimatorTests
{
    private readonly World _world = new(new ManualClock(0.25f));
    private readonly EventSystem _events;
    private readonly RectTransform _panel;
    private readonly PanelAnimator _animator;

    public PanelAnimatorTests()
    {
        _events = UiSystem.Of(_world).Events;
        UiSystem.Of(_world).ScreenSize = Canvas.DefaultReferenceSize;
        var canvas = UiBuilder.CreateCanvas(_world, "Canvas");
        _panel = UiBuilder.CreateRect(canvas.GameObject, "Panel");
        _animator = _panel.GameObject.AddComponent(new PanelAnimator
        {
            Curve = Curve.Linear,
            AnimationDuration = 0.5f,
            Offset = new Vector2(0f, -1f),
        });
        _world.RunFrame(); // a real delta for the first step
    }

    /// <summary>
    /// Offset (0, -1) counts in panel sizes, so the far position lies one panel height down.
    /// </summary>
    private Vector2 Away => new(0f, -_panel.Rect.Size.Y);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Asking_for_the_state_the_panel_is_in_does_nothing(bool isVisible)
    {
        _panel.GameObject.SetActive(isVisible);

        _animator.SetVisible(isVisible);

        Assert.Equal(isVisible, _panel.GameObject.ActiveSelf);
        Assert.True(_events.Enabled);
        Assert.Equal(Vector2.Zero, _panel.OffsetMin);
    }

    [Fact]
    public void Showing_slides_in_from_the_offset_with_input_off_until_home()
    {
        _panel.GameObject.SetActive(false);

        _animator.SetVisible(true);

        Assert.True(_panel.GameObject.ActiveSelf);
        Assert.False(_events.Enabled);
        // SetVisible takes the first step itself: 0.25 s of 0.5 s leaves half of the way.
        Assert.Equal(Away * 0.5f, _panel.OffsetMin);
        _world.RunFrames(2);
        Assert.Equal(Vector2.Zero, _panel.OffsetMin);
        // The panel is home, but the slide needs one more step to end and turn the input on.
        Assert.False(_events.Enabled);
        _world.RunFrame();
        Assert.True(_events.Enabled);
        Assert.True(_panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Showing_while_sliding_out_is_ignored_and_the_panel_ends_hidden()
    {
        _animator.SetVisible(false);
        _world.RunFrame();

        _animator.SetVisible(true);
        // With the two steps already taken these make four: half way, fully out, fully out again,
        // then the end, which hides the panel.
        _world.RunFrames(2);

        Assert.Equal(Away, _panel.OffsetMin);
        Assert.False(_panel.GameObject.ActiveSelf);
        Assert.True(_events.Enabled);
    }

    [Fact]
    public void A_panel_hidden_mid_slide_gives_the_input_back()
    {
        _animator.SetVisible(false);

        _panel.GameObject.SetActive(false);
        _world.RunFrames(3);

        Assert.True(_events.Enabled);
    }
}
