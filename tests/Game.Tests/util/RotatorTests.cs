/*
 * Turns a model by simulated pointer drags and checks where it comes to rest after the release.
 * The constructor builds a world with a camera, a collider to hit and a Rotator that snaps in
 * steps of 90 degrees. Drag and Release each run frames themselves, so tests only add frames to
 * let the snap finish.
 */
using System.Numerics;
using Abstract;
using Engine.Animation;
using Engine.Core;
using Engine.Host;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Tests.util;

[Collection(ProcessState.Name)]
public class RotatorTests
{
    /// <summary>
    /// The pointer starts at the middle of the view, over the model at the origin that the camera
    /// faces.
    /// </summary>
    private static readonly Vector2 _centre = new(640f, 360f);

    private readonly ScriptedInput _input = new() { PointerPosition = _centre };
    private readonly World _world;
    private readonly GameObject _model;

    public RotatorTests()
    {
        // Each frame lasts 0.25 s and a snap 0.5 s, so a snap needs two frames and the four run by
        // the tests are enough.
        _world = new World(new ManualClock(0.25f), _input);
        _world.CreateObject("camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 0f, -10f);
        _model = _world.CreateObject("model");
        _model.AddComponent<BoxCollider>();
        _model.AddComponent(new Rotator { Speed = 1f, SnapAngle = 90f, Curve = Curve.Linear, AnimationDuration = 0.5f });
    }

    /// <summary>
    /// Worked example: 45 - 55 is -10, and the next step down is -90, read back as 270. Likewise
    /// 180 + 20 is 200, which goes up to 270.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 90f)] // from 0 one step, however far
    [InlineData(0f, -10f, 270f)] // from 0 across 0 going down: -90
    [InlineData(180f, 20f, 270f)]
    [InlineData(180f, -80f, 90f)]
    [InlineData(180f, 90f, 270f)] // ending on a step stays there
    [InlineData(45f, -55f, 270f)] // across 0 going down
    public void A_released_drag_snaps_to_the_next_step_in_its_direction(float start, float turn, float expected)
    {
        _model.Transform.EulerAnglesWorld = new Vector3(0f, start, 0f);

        Drag(turn);
        Release();
        _world.RunFrames(4);

        Assert.Equal(expected, _model.Transform.EulerAnglesWorld.Y, 3);
    }

    [Fact]
    public void The_release_logs_where_the_drag_ended_and_began()
    {
        using var log = new LogRecorder();

        Drag(100f);
        Release();

        Assert.True(log.Contains(LogLevel.Info, "100 0 True"));
    }

    [Fact]
    public void A_press_during_the_snap_stops_it_where_it_stands()
    {
        _model.Transform.EulerAnglesWorld = new Vector3(0f, 180f, 0f);
        Drag(20f);
        Release(); // the snap's first step already takes half its time
        var reached = _model.Transform.EulerAnglesWorld.Y;
        // The snap runs from 200 to 270, so after one frame it must be strictly between the two.
        Assert.InRange(reached, 201f, 269f);

        // Presses without moving and does not release, so no new snap starts and the angle must
        // hold.
        Drag(0f);
        _world.RunFrames(3);

        Assert.Equal(reached, _model.Transform.EulerAnglesWorld.Y, 3);
    }

    [Fact]
    public void A_drag_begun_beside_the_object_turns_nothing()
    {
        // The corner of the view is off the model, so the press misses its collider.
        _input.PointerPosition = Vector2.Zero;

        Drag(100f);
        Release();
        _world.RunFrames(4);

        Assert.Equal(0f, _model.Transform.EulerAnglesWorld.Y, 3);
    }

    /// <summary>Presses where the pointer is and moves it left by <paramref name="degrees"/> pixels (left turns up).</summary>
    private void Drag(float degrees)
    {
        // The press gets a frame of its own before the move, so the drag starts from the old
        // position. At speed 1 a pixel turns one degree.
        _input.IsPointerDown = true;
        _world.RunFrame();
        _input.PointerPosition -= new Vector2(degrees, 0f);
        _world.RunFrame();
    }

    private void Release()
    {
        _input.IsPointerDown = false;
        _world.RunFrame();
    }
}
