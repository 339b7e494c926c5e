/*
 * Checks the object tree of a world: deferred destruction, hook order, activation, templates,
 * reparenting and world placement. Each test builds a small tree in its own TestWorld and calls
 * RunFrame where an effect is due in a frame. RecordingComponent supplies the order of hooks,
 * while ProbeComponent runs a delegate in Awake to capture the state of the tree at that moment.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public class GameObjectTests
{
    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent);

        child.Destroy();

        // Destroy has only marked the child so far: until the frame runs it stays attached and
        // does not report itself destroyed.
        Assert.Equal(1, parent.ChildCount);
        Assert.False(child.IsDestroyed);
        world.RunFrame();
        Assert.Equal(0, parent.ChildCount);
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_calls_their_hooks()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("parent");
        var recorder = world.CreateObject("child", parent).AddComponent<RecordingComponent>();

        parent.Destroy();
        world.RunFrame();

        // Start and Update are there although Destroy came before the frame, because the child
        // lives through that frame and is torn down at its end, OnDisable before OnDestroy.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable", "OnDestroy"], recorder.Calls);
        Assert.Empty(world.Roots);
    }

    [Fact]
    public void Components_under_an_inactive_parent_wake_only_when_it_is_activated()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("parent");
        // Must come before the component is added, since under an active parent it could wake;
        // here even Awake has to wait.
        parent.SetActive(false);
        var recorder = world.CreateObject("child", parent).AddComponent<RecordingComponent>();
        world.RunFrame();
        Assert.Empty(recorder.Calls);

        parent.SetActive(true);
        world.RunFrame();
        parent.SetActive(false);

        // The one Update comes from the frame between the two SetActive calls. Deactivating calls
        // OnDisable without needing another frame, and OnDestroy stays out as nothing was
        // destroyed.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable"], recorder.Calls);
    }

    [Fact]
    public void Template_wakes_components_after_the_whole_tree_exists()
    {
        var world = TestWorld.Create();
        // -1 can't be a child count, so an Awake that did not run is told apart from one that saw
        // no children.
        var seen = -1;
        var template = new Template("row", root =>
        {
            // The probe is added before the slots, so seeing 2 children proves that Awake waited
            // for the whole delegate; waking at once would see 0.
            root.AddComponent(new ProbeComponent(() => seen = root.ChildCount));
            world.CreateObject("slot", root);
            world.CreateObject("slot", root);
        });

        var built = world.Instantiate(template);

        Assert.Equal(2, seen);
        Assert.True(built.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, 5f)]
    public void Reparenting_keeps_world_or_local_placement(bool worldPositionStays, float expectedWorldX)
    {
        var world = TestWorld.Create();
        var target = world.CreateObject("target");
        target.Transform.Position = new Vector3(2f, 0f, 0f);
        var moved = world.CreateObject("moved");
        moved.Transform.Position = new Vector3(3f, 0f, 0f);

        moved.SetParent(target, worldPositionStays);

        // Keeping the world position leaves x at 3; keeping the local position adds the target's 2
        // to it and gives 5.
        Assert.Equal(new Vector3(expectedWorldX, 0f, 0f), moved.Transform.Position);
    }

    [Fact]
    public void World_rotation_and_position_compose_through_parents()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("parent");
        parent.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var child = world.CreateObject("child", parent);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);

        child.Transform.Rotation = Quaternion.Identity;

        // Setting the child's world rotation must not move it: its local offset of 1 on x is still
        // turned by the parent's 90 degrees. Its local rotation has to cancel the parent's, so the
        // world angles come out as zero.
        AssertNear(Vector3.Transform(Vector3.UnitX, parent.Transform.Rotation), child.Transform.Position);
        AssertNear(Vector3.Zero, child.Transform.EulerAnglesWorld);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var world = TestWorld.Create();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent);

        // Accepting this would make a cycle in the tree, with the parent below its own child.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Rotations leave small float errors, so exact equality would be too strict.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    private sealed class ProbeComponent(Action onAwake) : Component
    {
        protected internal override void Awake() => onAwake();
    }
}
