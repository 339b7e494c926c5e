/*
 * Drives a trigger with a scripted pointer and checks its plate, its link line and the message it
 * sends. The constructor sets up a camera, a target that counts messages and a pointer position
 * that hits a trigger at the origin; each test then creates its trigger and presses. Frames last
 * 0.2 s, so the 0.4 s durations of plate and line span two steps.
 */
using System.Numerics;
using Cubes;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Tests.world;

public class CubeTriggerTests
{
    private static readonly Vector3 _rest = new(0f, 0.3f, 0f);

    private readonly ScriptedInput _input = new() { PointerPosition = new Vector2(640f, 360f) };
    private readonly World _world;
    private readonly GameObject _target;
    private readonly MessageRecorder _recorder;

    public CubeTriggerTests()
    {
        _world = new World(new ManualClock(0.2f), _input);
        var camera = _world.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        _target = _world.CreateObject("door");
        _target.Transform.Position = new Vector3(4f, 2f, 0f);
        _recorder = _target.AddComponent<MessageRecorder>();
    }

    [Fact]
    public void The_link_runs_from_the_trigger_to_the_target_on_the_ground()
    {
        var (trigger, _) = CreateTrigger();
        trigger.Transform.Position = new Vector3(1f, 0f, 0f);

        trigger.SetTarget(_target, []);

        var renderer = trigger.GetComponent<MeshRenderer>()!;
        Assert.True(trigger.Linker!.IsActive);
        // The mesh is relative to the trigger: 4 - 1 gives x = 3, the target's height of 2 is
        // dropped, and z equals the linker's width of 0.1.
        Assert.Equal(new Vector3(3f, 0f, 0.1f), renderer.Mesh!.Vertices[3]);
    }

    [Fact]
    public void Without_a_path_a_press_sends_the_message_in_the_same_frame()
    {
        var (trigger, plate) = CreateTrigger();
        // A null path means no link at all, whereas the empty path in the test above still draws a
        // straight one.
        trigger.SetTarget(_target, null);

        Press();

        Assert.False(trigger.Linker!.IsActive);
        Assert.Equal(Vector3.Zero, plate.Transform.LocalPosition);
        Assert.Equal(1, _recorder.Calls);
    }

    [Fact]
    public void A_press_sinks_the_plate_and_sends_the_message_once_the_line_is_revealed()
    {
        var (trigger, plate) = CreateTrigger();
        trigger.SetTarget(_target, [new Vector3(0f, 0f, 2f)]);

        Press();
        // The plate is down within the press frame and does not wait for the line; only the
        // message does, arriving on the second frame after the press.
        Assert.Equal(Vector3.Zero, plate.Transform.LocalPosition);
        _world.RunFrame();
        Assert.Equal(0, _recorder.Calls);
        _world.RunFrame();

        Assert.Equal(1, _recorder.Calls);
        Assert.Equal(1f, trigger.GetComponent<MeshRenderer>()!.PropertyBlock!.GetFloat(CubeLinker.ProgressParameter));
    }

    [Fact]
    public void A_release_anywhere_raises_the_plate_back_to_rest_in_its_duration()
    {
        var (_, plate) = CreateTrigger();
        Press();
        // Moving the pointer off the collider first shows that the release need not happen over
        // the trigger.
        _input.PointerPosition = Vector2.Zero;

        _input.IsPointerDown = false;
        _world.RunFrame(); // the first step already counts this frame's time
        // The rise is linear: 0.2 s of 0.4 s is half the way, and half of 0.3 is 0.15.
        Assert.Equal(0.15f, plate.Transform.LocalPosition.Y, 4);
        _world.RunFrames(3);

        Assert.Equal(_rest.Y, plate.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_press_while_the_plate_rises_keeps_it_down()
    {
        var (_, plate) = CreateTrigger();
        Press();
        _input.IsPointerDown = false;
        _world.RunFrames(2);

        Press();
        // These frames would give a rise that was still running the time to lift the plate again,
        // so a plate at zero shows that the press ended it.
        _world.RunFrames(3);

        Assert.Equal(Vector3.Zero, plate.Transform.LocalPosition);
    }

    [Fact]
    public void A_press_beside_the_collider_does_nothing()
    {
        var (trigger, plate) = CreateTrigger();
        trigger.SetTarget(_target, null);
        _input.PointerPosition = Vector2.Zero;

        Press();

        Assert.Equal(_rest, plate.Transform.LocalPosition);
        Assert.Equal(0, _recorder.Calls);
    }

    /// <summary>
    /// Builds the trigger at the origin with the collider on the root and the plate as its child,
    /// resting at 0.3. No target is set here, so tests of the plate alone can skip SetTarget.
    /// </summary>
    private (CubeTrigger Trigger, GameObject Plate) CreateTrigger()
    {
        var root = _world.CreateObject("trigger");
        var plate = _world.CreateObject("plate", root);
        plate.Transform.LocalPosition = _rest;
        root.AddComponent<BoxCollider>();
        root.AddComponent<MeshRenderer>();
        var linker = root.AddComponent(new CubeLinker { Width = 0.1f, Duration = 0.4f });
        var trigger = root.AddComponent(new CubeTrigger { Linker = linker, Plate = plate, Message = nameof(MessageRecorder.Open), Duration = 0.4f });
        return (trigger, plate);
    }

    /// <summary>
    /// Leaves the pointer down; a test that needs a release clears the flag and runs a frame
    /// itself.
    /// </summary>
    private void Press()
    {
        _input.IsPointerDown = true;
        _world.RunFrame();
    }

    private sealed class MessageRecorder : Component, ITriggerTarget
    {
        public int Calls { get; private set; }

        public void Open() => Calls++;

        public void Receive(string message)
        {
            // Only the name configured in CreateTrigger counts, so a wrong message would leave
            // Calls at zero.
            if (message == nameof(Open))
            {
                Open();
            }
        }
    }
}
