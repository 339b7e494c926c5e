using System.Numerics;
using Abstract;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Particles;
using Engine.Rendering;

namespace App;

/// <summary>
/// A level as a still scene: the grid of cubes seen from above down its diagonal, goal rings on the end cubes,
/// the player cube with its blob shadow on the start cube, the theme's background and slow particles.
/// </summary>
internal static class PreviewScene
{
    private const float CameraPitch = 35f;
    private const float CameraYaw = 45f;
    private const float CameraDistance = 30f;

    public static void Build(World world, LevelData level)
    {
        var meshes = new PreviewMeshes();
        var materials = new PreviewMaterials();
        AddBackground(world, meshes, materials, level);
        var container = world.CreateObject("Cubes");
        var cubes = GridCubes(level);
        foreach (var cube in cubes)
        {
            AddCube(container, meshes, materials, cube);
        }

        if (cubes.FirstOrDefault(cube => cube.Flag == CubeFlag.Start) is { Flag: CubeFlag.Start } start)
        {
            AddPlayer(world, meshes, materials, start.Position);
        }

        AddParticles(world, level);
        AddCamera(world, level.Size);
    }

    /// <summary>The cubes level construction builds: inside the grid area, and only the first at each cell.</summary>
    private static List<CubeData> GridCubes(LevelData level)
    {
        var size = ConstantsManager.GetGridSize(level.Size);
        var taken = new HashSet<Vector2Int>();
        return [.. level.Cubes.Where(cube => Utils.ValidateSizePoint(size, cube.Position) && taken.Add(cube.Position))];
    }

    private static void AddBackground(World world, PreviewMeshes meshes, PreviewMaterials materials, LevelData level)
    {
        var block = new MaterialPropertyBlock();
        block.SetColor("_TopColor", ThemeColour(level.ColorTop, PreviewPalette.BackgroundTop));
        block.SetColor("_BottomColor", ThemeColour(level.ColorBottom, PreviewPalette.BackgroundBottom));
        AddRenderer(world.CreateObject("Background"), meshes.Screen, materials.Background).SetPropertyBlock(block);
    }

    private static void AddCube(GameObject container, PreviewMeshes meshes, PreviewMaterials materials, CubeData cube)
    {
        var gameObject = container.World.CreateObject(cube.Flag.ToString(), container);
        gameObject.Transform.LocalPosition = GridPoint(cube.Position, 0f);
        AddRenderer(gameObject, meshes.Cube, materials.Cube).SetPropertyBlock(CubeColours(ConstantsManager.GetColor(cube.Type)));
        if (cube.Flag == CubeFlag.End)
        {
            var marker = container.World.CreateObject("Goal", gameObject);
            marker.Transform.LocalPosition = new Vector3(0f, 0.51f, 0f);
            AddRenderer(marker, meshes.GoalRing, materials.Marker);
        }
    }

    private static void AddPlayer(World world, PreviewMeshes meshes, PreviewMaterials materials, Vector2Int cell)
    {
        var player = world.CreateObject("Player");
        player.Transform.LocalPosition = GridPoint(cell, 0.93f);
        player.Transform.LocalScale = new Vector3(0.86f);
        AddRenderer(player, meshes.Cube, materials.Cube).SetPropertyBlock(CubeColours(PreviewPalette.Player));

        // The shadow stays flat on the cube below while the player rolls, so it is not the player's child.
        // It leans a little away from the light.
        var shadow = world.CreateObject("PlayerShadow");
        shadow.Transform.LocalPosition = GridPoint(cell, 0.505f) + new Vector3(0.05f, 0f, -0.08f);
        shadow.Transform.LocalScale = new Vector3(1.3f);
        AddRenderer(shadow, meshes.Shadow, materials.Shadow);
    }

    /// <summary>Slow, sparse specks drifting up through the scene, in the level's particle colour.</summary>
    private static void AddParticles(World world, LevelData level)
    {
        var colour = ThemeColour(level.ColorParticles, PreviewPalette.Particles);
        var particles = world.CreateObject("Particles").AddComponent<ParticleSystem>();
        particles.StartColor = ParticleColor.Single(colour.WithAlpha(colour.A * PreviewPalette.ParticleAlpha));
        particles.EmitBox = new Vector3(7f, 2f, 7f);
        particles.RateOverTime = 4f;
        particles.StartSpeed = 0.2f;
        particles.StartSize = 0.12f;
        particles.Lifetime = 7f;
        particles.UpwardBias = 1f;
        particles.MaxParticles = 60;
    }

    /// <summary>The play scene's framing: the level size's camera size plus the play delta, centred on the grid.</summary>
    private static void AddCamera(World world, LevelSize size)
    {
        var settings = ConstantsManager.Settings;
        var orthographicSize = settings.CameraSizes[(int)size] + settings.CameraLevelDelta;
        var view = CameraView.LookingAt(Vector3.Zero, CameraPitch, CameraYaw, CameraDistance, orthographicSize, 16f / 9f);
        var camera = world.CreateObject("Main Camera");
        camera.Transform.LocalPosition = view.Position;
        camera.Transform.LocalRotation = view.Rotation;
        camera.AddComponent<Camera>().OrthographicSize = orthographicSize;
    }

    private static Color ThemeColour(string text, Color fallback) => HtmlColor.TryParse(text, out var colour) ? colour : fallback;

    private static Vector3 GridPoint(Vector2Int cell, float height) => new(cell.X, height, cell.Y);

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
}
