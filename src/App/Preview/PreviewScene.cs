/*
 * Fills a world with the objects of a level preview: background, cubes, player, specks and camera.
 * Build creates one set of meshes and materials for the scene and collects the corners of the
 * cubes and the player as it adds them, so the camera comes last, when the points are complete.
 * The helpers keep no state of their own; after Build the scene lives in the world's objects.
 */
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;

namespace App;

/// <summary>
/// The level as a still scene: the grid of cubes seen from above down its diagonal, goal rings on the end cubes
/// and the player cube with its blob shadow on the start cube.
/// </summary>
internal static class PreviewScene
{
    private const float CameraPitch = 35f;
    private const float CameraYaw = 45f;
    private const float CameraDistance = 30f;
    private const float FrameMargin = 1.2f;
    /// <summary>
    /// The fit is worked out once, for this aspect, and does not follow the window.
    /// </summary>
    private const float DesignAspect = 16f / 9f;

    public static void Build(World world, IReadOnlyList<PreviewCube> cubes, Color top, Color bottom)
    {
        var meshes = new PreviewMeshes();
        var materials = new PreviewMaterials();
        var extents = new List<Vector3>();
        AddBackground(world, meshes, materials, top, bottom);
        var container = world.CreateObject("Cubes");
        foreach (var cube in cubes)
        {
            AddCube(container, meshes, materials, cube);
            AddCorners(extents, new Vector3(cube.X, 0f, cube.Y));
        }

        // With no start cube this yields a zeroed struct, which is not a start, and neither player
        // nor shadow is made.
        if (cubes.FirstOrDefault(cube => cube.IsStart) is { IsStart: true } start)
        {
            AddPlayer(world, meshes, materials, start);
            // The whole cell above the start cube counts, from 0.5 to 1.5, although the shrunken
            // player's top is at 0.93 + 0.43 = 1.36.
            AddCorners(extents, new Vector3(start.X, 1f, start.Y));
        }

        AddMotes(world);
        AddCamera(world, extents);
    }

    /// <summary>Slow, sparse specks drifting up through the scene.</summary>
    private static void AddMotes(World world)
    {
        var motes = world.CreateObject("Particles").AddComponent<ParticleSystem>();
        motes.StartColor = ParticleColor.Single(PreviewPalette.Motes);
        motes.EmitBox = new Vector3(7f, 2f, 7f);
        // With a lifetime of 7, a rate of 4 keeps about 4 × 7 = 28 specks alive at once, well
        // under the cap of 60.
        motes.RateOverTime = 4f;
        motes.StartSpeed = 0.2f;
        motes.StartSize = 0.12f;
        motes.Lifetime = 7f;
        motes.UpwardBias = 1f;
        motes.MaxParticles = 60;
    }

    private static void AddBackground(World world, PreviewMeshes meshes, PreviewMaterials materials, Color top, Color bottom)
    {
        var block = new MaterialPropertyBlock();
        block.SetColor("_TopColor", top);
        block.SetColor("_BottomColor", bottom);
        AddRenderer(world.CreateObject("Background"), meshes.Screen, materials.Background).SetPropertyBlock(block);
    }

    private static void AddCube(GameObject container, PreviewMeshes meshes, PreviewMaterials materials, PreviewCube cube)
    {
        var gameObject = container.World.CreateObject(cube.IsEnd ? "End" : cube.IsStart ? "Start" : "Cube", container);
        gameObject.Transform.LocalPosition = new Vector3(cube.X, 0f, cube.Y);
        // The cubes share one material, so the colour goes into a block of the cube's own; set on
        // the material, it would recolour the others too.
        AddRenderer(gameObject, meshes.Cube, materials.Cube).SetPropertyBlock(CubeColours(PreviewPalette.ForType(cube.Type)));
        if (cube.IsEnd)
        {
            var marker = container.World.CreateObject("Goal", gameObject);
            // Relative to the cube, its parent, whose top is 0.5 above its centre; the 0.01 gap
            // keeps the two surfaces from flickering.
            marker.Transform.LocalPosition = new Vector3(0f, 0.51f, 0f);
            AddRenderer(marker, meshes.GoalRing, materials.Marker);
        }
    }

    private static void AddPlayer(World world, PreviewMeshes meshes, PreviewMaterials materials, PreviewCube start)
    {
        var player = world.CreateObject("Player");
        // The start cube's top is at 0.5 and the scaled player's half edge is 0.43, which makes
        // 0.93 the height at which it rests.
        player.Transform.LocalPosition = new Vector3(start.X, 0.93f, start.Y);
        player.Transform.LocalScale = new Vector3(0.86f);
        AddRenderer(player, meshes.Cube, materials.Cube).SetPropertyBlock(CubeColours(PreviewPalette.Player));

        // The shadow stays flat on the cube below while the player rolls, so it is not the player's child.
        var shadow = world.CreateObject("PlayerShadow");
        shadow.Transform.LocalPosition = new Vector3(start.X + 0.05f, 0.505f, start.Y - 0.08f);
        shadow.Transform.LocalScale = new Vector3(1.3f);
        AddRenderer(shadow, meshes.Shadow, materials.Shadow);
    }

    private static void AddCamera(World world, List<Vector3> extents)
    {
        var probe = CameraView.LookingAt(Vector3.Zero, CameraPitch, CameraYaw, CameraDistance, 1f, DesignAspect);
        var (centre, size) = Frame(probe, extents);
        var framed = CameraView.LookingAt(centre, CameraPitch, CameraYaw, CameraDistance, size, DesignAspect);
        var camera = world.CreateObject("Main Camera");
        // The camera component is given only the size; place and direction go on the transform, so
        // all three must come from the same framing.
        camera.Transform.LocalPosition = framed.Position;
        camera.Transform.LocalRotation = framed.Rotation;
        camera.AddComponent<Camera>().OrthographicSize = size;
    }

    /// <summary>The centre and orthographic size that fit every point into the view with a margin.</summary>
    private static (Vector3 Centre, float Size) Frame(CameraView probe, List<Vector3> points)
    {
        if (points.Count == 0)
        {
            return (Vector3.Zero, 5f);
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var point in points)
        {
            var onScreen = new Vector2(Vector3.Dot(point, probe.Right), Vector3.Dot(point, probe.Up));
            min = Vector2.Min(min, onScreen);
            max = Vector2.Max(max, onScreen);
        }

        var middle = (min + max) / 2f;
        var half = (max - min) / 2f;
        // Half = (4, 3) at 16:9 gives max(3, 2.25) × 1.2 = 3.6: here the height decides.
        var size = MathF.Max(half.Y, half.X / probe.Aspect) * FrameMargin;
        // Rebuilds a world position from the two screen coordinates. The depth along the view is
        // dropped, which shifts nothing in an orthographic picture.
        return ((probe.Right * middle.X) + (probe.Up * middle.Y), size);
    }

    private static MaterialPropertyBlock CubeColours(Color colour)
    {
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color0", colour);
        block.SetColor("_Color1", colour);
        block.SetFloat("_Value", 0f);
        block.SetInt("_IsValid", 1);
        return block;
    }

    private static MeshRenderer AddRenderer(GameObject gameObject, Mesh mesh, Material material)
    {
        var renderer = gameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    private static void AddCorners(List<Vector3> extents, Vector3 centre)
    {
        // Takes all eight corners, as the turned view can make any of them the outermost.
        foreach (var x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
        {
            foreach (var y in (ReadOnlySpan<float>)[-0.5f, 0.5f])
            {
                foreach (var z in (ReadOnlySpan<float>)[-0.5f, 0.5f])
                {
                    extents.Add(centre + new Vector3(x, y, z));
                }
            }
        }
    }
}
