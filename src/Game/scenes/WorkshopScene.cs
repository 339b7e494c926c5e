using System.Numerics;
using Cubes;
using Data;
using Engine.Core;
using Engine.Rendering;
using Workshop;

namespace Scenes;

/// <summary>
/// Builds the level editor scene: the play scene's camera angle, background, motes and level manager, a grid floor
/// at the height of the cube tops, the two tools, and the Workshop's interface.
/// </summary>
public static class WorkshopScene
{
    public const int Index = 3;

    /// <summary>
    /// Just under the cube tops, so the cells show between cubes and the pointer's cell is the one seen. It draws
    /// before the cubes without writing depth, so cubes always cover it.
    /// </summary>
    private const float GridHeight = -0.02f;
    private const float GridExtent = 24f;
    private const float StartMarkerSize = 0.55f;

    private static readonly Color _startMarkerColor = new(0.98f, 0.98f, 1f);

    public static void Register(World world, WorldAssets assets) =>
        world.Scenes.Register(Index, "Worskshop", SceneBindings.Checked("Workshop", w => Build(w, assets)));

    public static WorkshopSceneHandle Build(World world, WorldAssets assets)
    {
        var backKey = LastingObjects.Create(world);
        AddCamera(world);
        var background = SceneBackdrop.AddBackground(world, assets);
        var motes = LevelScene.AddMotes(world);
        var grid = AddGridFloor(world);
        var workshop = world.CreateObject("Workshop");
        workshop.SetActive(false);
        var level = LevelScene.AddLevelManager(world, workshop, assets);
        level.StartTemplate = LevelScene.CubeTemplate("Start", CubeFlag.Start, assets, cube => AddStartMarker(cube, assets));
        var tools = world.CreateObject("Tools", workshop);
        var editor = world.CreateObject("CubeEditor", tools).AddComponent<CubeEditor>();
        editor.LevelManager = level;
        var painter = world.CreateObject("CubePainter", tools).AddComponent<CubePainter>();

        var manager = workshop.AddComponent<WorkshopManager>();
        manager.GridRenderer = grid;
        manager.CubesParent = level.CubesParent;
        var controls = WorkshopInterface.Build(workshop, manager, editor, painter);
        manager.ThemeEditor?.OnColorChanged += () => WorkshopInterface.PreviewTheme(manager, background, motes);
        LastingObjects.RouteBackKey(world, manager.Back);
        var verdict = VerdictBar.Build(world);
        level.GameObject.SetActive(true);
        workshop.SetActive(true);
        return new WorkshopSceneHandle(manager, editor, painter, controls, verdict, backKey).Register();
    }

    /// <summary>The level framed in the part of the window between the tool column and the settings panel.</summary>
    private static void AddCamera(World world)
    {
        var reference = Engine.UI.Canvas.DefaultReferenceSize;
        var left = WorkshopInterface.ToolColumnWidth / reference.X;
        var top = WorkshopInterface.TopBarHeight / reference.Y;
        var focus = new Vector2((left + 1f - WorkshopInterface.PanelWidth) / 2f, (1f + top) / 2f);
        SceneBackdrop.AddCamera(world, LevelScene.CameraPitch, LevelScene.CameraYaw, ConstantsManager.Settings.CameraSizes[1], focus);
    }

    /// <summary>No player cube stands on the start cube while editing, so a small one shows where play begins.</summary>
    private static void AddStartMarker(GameObject cube, WorldAssets assets)
    {
        var marker = cube.World.CreateObject("StartMarker", cube);
        marker.Transform.LocalPosition = new Vector3(0f, StartMarkerSize / 2f, 0f);
        marker.Transform.LocalScale = new Vector3(StartMarkerSize);
        var block = new MaterialPropertyBlock();
        block.SetColor(CubeIdentity.Color0, _startMarkerColor);
        block.SetColor(CubeIdentity.Color1, _startMarkerColor);
        block.SetInt(CubeIdentity.IsValidParameter, 1);
        WorldAssets.AddRenderer(marker, assets.Cube, assets.CubeMaterial).SetPropertyBlock(block);
    }

    private static MeshRenderer AddGridFloor(World world)
    {
        var floor = world.CreateObject("Grid");
        floor.Transform.LocalPosition = new Vector3(0f, GridHeight, 0f);
        var material = new Material(Shader.Find("Shaders/grid"))
        {
            RenderQueue = RenderQueue.Geometry - 1,
            DepthWrite = false,
        };
        return WorldAssets.AddRenderer(floor, MeshBuilder.Plane(GridExtent, GridExtent), material);
    }
}
