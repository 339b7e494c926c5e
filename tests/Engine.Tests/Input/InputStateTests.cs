/*
 * Drives InputState from a scripted source and checks the press and release edges it reports per
 * frame. Each helper call runs one Update and then reads both edges, so the order of the helper
 * calls is the timeline of the test. xUnit builds a new instance for each test, so no key state
 * carries over.
 */
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class InputStateTests
{
    private readonly ScriptedInput _source = new();
    private readonly InputState _input;

    public InputStateTests() => _input = new InputState(_source);

    [Fact]
    public void A_key_tapped_between_two_frames_reads_pressed_in_one_frame_and_released_in_the_next()
    {
        _source.Tap(Key.Back);

        // Elements evaluate left to right, so these are three consecutive frames.
        Assert.Equal([(true, false), (false, true), (false, false)], [Frame(Key.Back), Frame(Key.Back), Frame(Key.Back)]);
    }

    [Fact]
    public void A_click_whose_press_and_release_land_between_two_frames_still_clicks()
    {
        _source.TapPointer();

        Assert.Equal([(true, false), (false, true), (false, false)], [PointerFrame(), PointerFrame(), PointerFrame()]);
    }

    [Fact]
    public void A_tap_during_a_held_press_changes_nothing_and_the_release_still_follows_the_real_key()
    {
        _source.Press(Key.Enter);
        var first = Frame(Key.Enter);
        _source.Tap(Key.Enter);
        var held = Frame(Key.Enter);
        _source.Release(Key.Enter);

        // The third frame runs here, after the release; the tap in the second gave no edge.
        Assert.Equal([(true, false), (false, false), (false, true)], [first, held, Frame(Key.Enter)]);
    }

    private (bool Pressed, bool Released) Frame(Key key)
    {
        _input.Update();
        return (_input.WasPressed(key), _input.WasReleased(key));
    }

    private (bool Pressed, bool Released) PointerFrame()
    {
        _input.Update();
        return (_input.PointerPressed, _input.PointerReleased);
    }
}
