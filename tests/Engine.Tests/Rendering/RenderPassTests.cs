/*
 * Checks what RenderPass sends to the backend: which renderers, in what order, and with which
 * matrix, block and camera. Each drawing test attaches a RecordingBackend to a fresh world, adds a
 * camera and renderers through the helpers, runs a frame and reads the record. Without a camera
 * nothing is drawn, so a test that forgets AddCamera sees an empty list. The materials are static
 * and shared between tests, so they must not be changed.
 */
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class RenderPassTests
{
    /// <summary>
    /// Keeps the default queue, which the ordering test expects between Background and Transparent.
    /// </summary>
    private static readonly Material Solid = new(Shader.Find("Shaders/cube"));
    private static readonly Material SeeThrough = new(Shader.Find("Shaders/shadow")) { RenderQueue = RenderQueue.Transparent };
    private static readonly Material Backdrop = new(Shader.Find("Shaders/background")) { RenderQueue = RenderQueue.Background };

    [Fact]
    public void Nothing_is_drawn_without_a_camera()
    {
        var world = TestWorld.Create();
        var backend = new RecordingBackend();
        RenderPass.Attach(world, backend);
        AddRenderer(world, "cube", Solid, Vector3.Zero);

        world.RunFrame();

        Assert.Empty(backend.Draws);
        // A null camera shows that BeginWorld was not reached at all.
        Assert.Null(backend.Camera);
    }

    [Fact]
    public void Queues_draw_in_order_with_tree_order_inside_and_see_through_things_back_to_front()
    {
        var world = TestWorld.Create();
        var backend = new RecordingBackend();
        RenderPass.Attach(world, backend);
        AddCamera(world);
        // Added out of drawing order on purpose. The cubes keep their creation order although the
        // first is farther away (z 9 against 2), while the glass is sorted by depth, z 8 before z
        // 1.
        AddRenderer(world, "near glass", SeeThrough, new Vector3(0f, 0f, 1f));
        AddRenderer(world, "first cube", Solid, new Vector3(0f, 0f, 9f));
        AddRenderer(world, "far glass", SeeThrough, new Vector3(0f, 0f, 8f));
        AddRenderer(world, "background", Backdrop, Vector3.Zero);
        AddRenderer(world, "second cube", Solid, new Vector3(0f, 0f, 2f));

        world.RunFrame();

        Assert.Equal(["background", "first cube", "second cube", "far glass", "near glass"], backend.Draws);
    }

    [Fact]
    public void Inactive_objects_disabled_renderers_and_renderers_without_a_mesh_are_skipped()
    {
        var world = TestWorld.Create();
        var backend = new RecordingBackend();
        RenderPass.Attach(world, backend);
        AddCamera(world);
        var parent = AddRenderer(world, "parent", Solid, Vector3.Zero).GameObject;
        var child = world.CreateObject("child", parent);
        var childRenderer = child.AddComponent<MeshRenderer>();
        childRenderer.Mesh = new Mesh("child");
        childRenderer.Material = Solid;
        AddRenderer(world, "disabled", Solid, Vector3.Zero).Enabled = false;
        // Has a material but no mesh, so it must be passed over in both frames.
        world.CreateObject("empty").AddComponent<MeshRenderer>().Material = Solid;

        // Only the parent is switched off; the child must vanish with it though its own state is
        // untouched.
        parent.SetActive(false);
        world.RunFrame();
        Assert.Empty(backend.Draws);

        parent.SetActive(true);
        world.RunFrame();
        // The parent comes before its child, and the disabled and mesh-less renderers are still
        // missing.
        Assert.Equal(["parent", "child"], backend.Draws);
    }

    [Fact]
    public void Renderers_are_placed_by_their_world_matrix_with_their_own_block()
    {
        var world = TestWorld.Create();
        var backend = new RecordingBackend();
        RenderPass.Attach(world, backend);
        AddCamera(world);
        var container = world.CreateObject("cubes");
        container.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        var cube = world.CreateObject("cube", container);
        cube.Transform.LocalPosition = new Vector3(2f, 0f, 3f);
        var renderer = cube.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh("cube");
        renderer.Material = Solid;
        var block = new MaterialPropertyBlock();
        block.SetFloat("_Value", 0.25f);
        renderer.SetPropertyBlock(block);

        world.RunFrame();

        // The container's (10, 0, 0) plus the local (2, 0, 3) gives (12, 0, 3). Single also proves
        // there was just one draw, as the container has no renderer.
        Assert.Equal(new Vector3(12f, 0f, 3f), backend.Placements.Single().Translation);
        Assert.Equal(0.25f, backend.Blocks.Single()!.GetFloat("_Value"));
    }

    [Fact]
    public void The_camera_view_takes_the_viewport_aspect_and_the_camera_placement()
    {
        var world = TestWorld.Create();
        var backend = new RecordingBackend();
        RenderPass.Attach(world, backend);
        var camera = AddCamera(world);
        camera.OrthographicSize = 3f;
        camera.Transform.LocalPosition = new Vector3(1f, 2f, 3f);

        world.RunFrame();

        var view = backend.Camera!.Value;
        Assert.Equal(3f, view.Size);
        // The aspect comes from the backend's ViewportSize, not from a setting on the camera.
        Assert.Equal(1280f / 720f, view.Aspect, 4);
        Assert.Equal(new Vector3(1f, 2f, 3f), view.Position);
    }

    [Fact]
    public void Only_live_particles_are_handed_to_the_backend()
    {
        var world = TestWorld.Create();
        var backend = new RecordingBackend();
        RenderPass.Attach(world, backend);
        AddCamera(world);
        var burst = world.CreateObject("burst").AddComponent<ParticleSystem>();
        burst.Emit(5);

        world.RunFrame();

        // The backend adds up the counts of its calls, so 5 is the total for the frame.
        Assert.Equal(5, backend.Particles);
    }

    [Fact]
    public void The_first_live_camera_is_the_main_one()
    {
        var world = TestWorld.Create();
        var rig = world.CreateObject("rig");
        var off = world.CreateObject("off", rig).AddComponent<Camera>();
        var on = world.CreateObject("on", rig).AddComponent<Camera>();

        // "off" was created first and would win if it were enabled, so Main has to skip disabled
        // cameras.
        off.Enabled = false;

        Assert.Same(on, Camera.Main(world));
    }

    private static Camera AddCamera(World world) => world.CreateObject("camera").AddComponent<Camera>();

    private static MeshRenderer AddRenderer(World world, string name, Material material, Vector3 position)
    {
        var gameObject = world.CreateObject(name);
        gameObject.Transform.LocalPosition = position;
        var renderer = gameObject.AddComponent<MeshRenderer>();
        // The mesh carries the object's name, which is what the backend logs. It needs no
        // vertices, since nothing in these tests reads its geometry.
        renderer.Mesh = new Mesh(name);
        renderer.Material = material;
        return renderer;
    }
}
