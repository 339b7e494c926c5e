/*
 * Steps the coroutines of Utils frame by frame and checks both the values they write and the step
 * on which they end. StartRoutine runs the first step at once, and each RunFrame runs one more
 * with a delta of 0.25 s. Before any frame has run the delta is zero, so tests that want the first
 * step to move something run a frame beforehand. The gradient test shares the class but needs no
 * world.
 */
using System.Numerics;
using Abstract;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Timing;
using Engine.UI;

namespace Game.Tests.util;

public class UtilsRoutinesTests
{
    private readonly World _world = new(new ManualClock(0.25f));

    [Fact]
    public void Translate_interpolates_while_time_has_not_passed_the_duration_then_snaps()
    {
        var target = _world.CreateObject("cube");
        var routine = target.StartRoutine(Utils.Translate(target, 0.5f, Curve.Linear, Vector3.Zero, new Vector3(4f, 0f, 0f)));

        Assert.Equal(0f, target.Transform.Position.X); // the first step ran at a zero delta
        _world.RunFrame();
        Assert.Equal(2f, target.Transform.Position.X, 4);
        // The steps reach times 0, 0.25, 0.5 and 0.75: at exactly 0.5 the loop goes round once
        // more, and the end comes on the step after that.
        _world.RunFrames(2); // time 0.5 == duration still interpolates once more
        Assert.True(routine.IsRunning);
        _world.RunFrame();
        Assert.False(routine.IsRunning);
        Assert.Equal(new Vector3(4f, 0f, 0f), target.Transform.Position);
    }

    [Fact]
    public void Translate_of_a_destroyed_target_ends_without_touching_it()
    {
        var host = _world.CreateObject("level");
        var target = _world.CreateObject("cube");
        // The routine runs on another object, so destroying the cube does not stop its host; the
        // routine itself has to notice that its target is gone.
        var routine = host.StartRoutine(Wrap(target));
        target.Destroy();
        _world.RunFrame(); // the cube still exists until the end of this frame
        var before = target.Transform.Position;

        _world.RunFrame();

        Assert.False(routine.IsRunning);
        Assert.Equal(before, target.Transform.Position);
    }

    /// <summary>
    /// Unlike the translation below, these two need no frame beforehand: they write the end value
    /// even when the delta is still zero.
    /// </summary>
    [Fact]
    public void Zero_duration_scale_and_rotate_write_the_end_at_once_and_finish_next_step()
    {
        var target = _world.CreateObject("cube");
        var scale = target.StartRoutine(Utils.Scale(target, 0f, Curve.Linear, Vector3.Zero, Vector3.One));
        var rotate = target.StartRoutine(Utils.Rotate(target, 0f, Curve.Linear, new Vector3(0f, 90f, 0f)));

        Assert.Equal(Vector3.One, target.Transform.LocalScale);
        Assert.Equal(90f, target.Transform.EulerAnglesWorld.Y, 3);
        Assert.True(scale.IsRunning && rotate.IsRunning);
        _world.RunFrame();
        Assert.False(scale.IsRunning || rotate.IsRunning);
    }

    [Fact]
    public void Zero_duration_translate_takes_one_step_and_snaps_on_the_second()
    {
        var target = _world.CreateObject("cube");
        _world.RunFrame(); // a real delta, so the first step interpolates to the end
        var routine = target.StartRoutine(Utils.Translate(target, 0f, Curve.Linear, Vector3.Zero, Vector3.One));

        Assert.True(routine.IsRunning);
        _world.RunFrame();
        Assert.False(routine.IsRunning);
        Assert.Equal(Vector3.One, target.Transform.Position);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Volume_fades_over_one_second_then_mutes_only_when_switched_off(bool isEnabled, bool mutedAtEnd)
    {
        var source = _world.CreateObject("music").AddComponent<AudioSource>();
        // Starting muted shows that the fade lifts the mute on its first step, whichever way the
        // switch goes.
        source.Mute = true;
        source.Volume = 0.8f;
        _world.RunFrame();

        var fade = source.StartRoutine(Utils.Volume(source, 0.4f, isEnabled));

        Assert.False(source.Mute);
        Assert.Equal(0.7f, source.Volume, 4); // a quarter of the way after the first 0.25 s step
        // These steps reach 0.5, 0.75 and 1 s. The target volume is there at 1 s, but the mute is
        // settled only on the step after, when the routine ends.
        _world.RunFrames(3);
        Assert.Equal(0.4f, source.Volume, 4);
        Assert.True(fade.IsRunning);
        _world.RunFrame();
        Assert.False(fade.IsRunning);
        Assert.Equal(mutedAtEnd, source.Mute);
    }

    [Theory]
    [InlineData(new[] { 1f, 0f, 0f }, new[] { 0f })]
    [InlineData(new[] { 1f, 0f, 0f, 0f, 1f, 0f }, new[] { 0f, 1f })]
    [InlineData(new[] { 1f, 0f, 0f, 0f, 1f, 0f, 0f, 0f, 1f }, new[] { 0f, 0.5f, 1f })]
    public void Gradient_keys_are_spread_evenly_and_fully_opaque(float[] rgb, float[] positions)
    {
        // Three floats make one colour. The alpha of 0.2 is there to be overridden: the gradient
        // must come out opaque.
        var colors = Enumerable.Range(0, rgb.Length / 3).Select(i => new Color(rgb[i * 3], rgb[(i * 3) + 1], rgb[(i * 3) + 2], 0.2f)).ToArray();

        var gradient = Utils.GetGradient(colors).Gradient!;

        // Key i of n sits at i / (n - 1), so three colours give 0, 0.5 and 1; a single colour has
        // its key at 0.
        Assert.Equal(positions, gradient.ColorKeys.Select(k => k.Time));
        Assert.All(gradient.AlphaKeys, k => Assert.Equal(1f, k.Alpha));
        Assert.Equal(colors[0] with { A = 1f }, gradient.Evaluate(0f));
    }

    /// <summary>
    /// With 0.5 s the steps reach 0.25, 0.5 and 0.75 s, so the fraction goes 0.5, 1 and 1 again;
    /// reversed, it is one minus that. A zero duration writes the end value in a single step.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, new[] { 0.5f, 1f, 1f })]
    [InlineData(0.5f, true, new[] { 0.5f, 0f, 0f })]
    [InlineData(0f, false, new[] { 1f })]
    [InlineData(0f, true, new[] { 0f })]
    public void TranslateRect_shifts_both_offsets_by_its_size_times_the_curve_then_finishes_a_step_after_the_end(
        float duration, bool isReversed, float[] fractionPerStep)
    {
        var rect = QuarterOfTheCanvas();
        _world.RunFrame(); // a real delta for the first step
        // Taken before the slide starts, as the measure for the offsets and to show at the end
        // that the size did not change.
        var home = rect.Rect.Size;
        var direction = new Vector2(1f, -2f);
        var slide = rect.GameObject.StartRoutine(Utils.TranslateRect(rect.GameObject, duration, Curve.Linear, direction, isReversed));

        foreach (var fraction in fractionPerStep)
        {
            Assert.True(slide.IsRunning);
            Assert.Equal(direction * home * fraction, rect.OffsetMin);
            // Equal offsets on both corners move the rectangle without stretching it.
            Assert.Equal(rect.OffsetMin, rect.OffsetMax);
            _world.RunFrame();
        }

        Assert.False(slide.IsRunning);
        Assert.Equal(home, rect.Rect.Size);
    }

    [Fact]
    public void TranslateRect_follows_a_curve_past_its_end()
    {
        var rect = QuarterOfTheCanvas();
        _world.RunFrame();
        var overshoot = new Curve(new CurveKey(0f, 0f), new CurveKey(0.5f, 1.5f), new CurveKey(1f, 1f));

        rect.GameObject.StartRoutine(Utils.TranslateRect(rect.GameObject, 0.5f, overshoot, Vector2.UnitX, false));

        // The first step reaches 0.25 of 0.5 s, exactly the key with value 1.5; a clamp to 1 would
        // lose the overshoot.
        Assert.Equal(rect.Rect.Size.X * 1.5f, rect.OffsetMin.X, 3);
    }

    /// <summary>
    /// Ten seconds are 40 frames, so an end after two frames cannot come from the time running out.
    /// </summary>
    private static IEnumerator<Engine.Routines.Wait> Wrap(GameObject target) =>
        Utils.Translate(target, 10f, Curve.Linear, Vector3.Zero, new Vector3(10f, 0f, 0f));

    private RectTransform QuarterOfTheCanvas()
    {
        UiSystem.Of(_world).ScreenSize = Canvas.DefaultReferenceSize;
        var canvas = UiBuilder.CreateCanvas(_world, "Canvas");
        var rect = UiBuilder.CreateRect(canvas.GameObject, "Panel");
        // Anchors from 0.25 to 0.75 give half the canvas in each direction, so offsets measured in
        // canvas sizes instead of the panel's own would fail the tests.
        rect.AnchorMin = new Vector2(0.25f, 0.25f);
        rect.AnchorMax = new Vector2(0.75f, 0.75f);
        return rect;
    }
}
