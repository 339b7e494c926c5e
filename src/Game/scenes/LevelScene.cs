/*
 * Assembles the play scene in a single pass and wires its parts together before any of them is
 * switched on. Register hands Build to the world's scene list; Build then creates the camera,
 * backdrop and an inactive game object holding the level and editor, and joins them with the
 * player in one PlaySession. The play controller and the hints are bound to that same session, and
 * the result, GIF and timeline screens hang on the controller. Activation comes last, followed by
 * a check of the bindings.
 */
using System.Numerics;
using Abstract;
using Cubes;
using Custom;
using Data;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using MainMenu;
using Managers;
using Services;

namespace Scenes;

/// <summary>Builds the play scene: camera, background, the level manager with its cube templates, and the player.</summary>
public static class LevelScene
{
    public const int Index = 1;
    public const float CameraPitch = 35f;
    public const float CameraYaw = 45f;
    /// <summary>
    /// Canvas orders rise from the hints at 5 through these three to the tooltips at 99 and the
    /// notices at 100, so a new canvas needs a value that fits this stack.
    /// </summary>
    private const int ResultCanvasOrder = 10;
    private const int TimelineCanvasOrder = 15;
    private const int ServicesCanvasOrder = 20;

    /// <summary>Where the level's camera shows a roll drawn as an arrow icon, as the editor's roll buttons point.</summary>
    public static float ArrowAngle(IconArt icon)
    {
        // The view is made only for measuring: it shares the level camera's pitch and yaw, so no
        // scene has to exist to get the angle.
        var view = CameraView.LookingAt(System.Numerics.Vector3.Zero, CameraPitch, CameraYaw, 10f, 1f, 16f / 9f);
        // Up and down mean forward and back on the grid. An icon that is not one of the four
        // arrows gives null, and so an angle of 0.
        Direction? roll = icon == Icon.ArrowUp ? Direction.Forward
            : icon == Icon.ArrowRight ? Direction.Right
            : icon == Icon.ArrowDown ? Direction.Back
            : icon == Icon.ArrowLeft ? Direction.Left
            : null;
        return roll is { } direction ? EditorScene.ScreenAngle(view, direction) : 0f;
    }

    public static void Register(World world, WorldAssets assets) =>
        world.Scenes.Register(Index, "Level", w => Build(w, assets));

    public static LevelSceneHandle Build(World world, WorldAssets assets)
    {
        // This comes first because it creates the ConstantsManager that is looked up further down.
        var backKey = LastingObjects.Create(world);
        var view = AddCamera(world);
        var background = SceneBackdrop.AddBackground(world, assets);
        var particles = AddMotes(world);
        var game = world.CreateObject("Game");
        // Held inactive while its components are added and bound, so they do not run half wired;
        // the last steps switch it on.
        game.SetActive(false);
        var level = AddLevelManager(world, game, assets);
        var controls = EditorScene.Build(game, view);
        var editor = controls.Editor;
        var manager = game.AddComponent<GameManager>();
        var session = new PlaySession(level, editor, controls.Run.Manager, AddPlayer(world, assets), world.Clock);

        // Scene set-up: the level context the last screen left becomes this play's request.
        var context = ConstantsManager.Of(world) ?? throw new InvalidOperationException("The level scene was built without the game constants.");
        // The request is set before the session is bound, so the play controller never receives a
        // session without one.
        session.Request = LevelRequest.From(context.LevelMode, context.CurrentLevel, context.Data);
        manager.Bind(session);
        var programs = ProgramTabsBar.Build(editor.MainPanel, manager);
        manager.Background = background;
        manager.Particles = particles;

        var card = ResultScreen.Build(UiBuilder.CreateCanvas(world, "ResultCanvas", ResultCanvasOrder).GameObject);
        var results = card.Manager;
        // The links run both ways: the card knows the controller, the editor knows the card, and
        // the editor's ResultShown event fills it.
        results.Bind(manager, context);
        editor.Result = results;

        // The card's backdrop leaves the top bar uncovered, so its back button still answers under the card.
        RectTransform.Of(results.GameObject).OffsetMin = new Vector2(0f, EditorScene.TopBarHeight);
        editor.ResultShown += results.SetResult;
        GifScreen.Build(results.DetailsPanel, manager, assets);
        var timeline = TimelineScreen.Build(UiBuilder.CreateCanvas(world, "TimelineCanvas", TimelineCanvasOrder).GameObject, manager);
        // The controller's Play goes in as the action that opens the current level for the Skip
        // button.
        var hints = HintScreen.Build(world, session, view, manager.Play);
        // Only the local services get this canvas; with another platform the scene is built
        // without it.
        if (GameContext.Of(world).ServiceManager.Platform is LocalGameServices services)
        {
            ServiceScreens.Create(UiBuilder.CreateCanvas(world, "ServicesCanvas", ServicesCanvasOrder).GameObject, services);
        }
        // The level sits under the game object, which is still inactive, so both come alive
        // together on the next line.
        level.GameObject.SetActive(true);
        game.SetActive(true);
        SceneBindings.Check(world, "level");
        return new LevelSceneHandle(manager, controls, card, hints, timeline, programs, backKey).Register();
    }

    /// <summary>The camera frames the level in the part of the window left of the docked editor, under the top bar.</summary>
    private static CameraView AddCamera(World world)
    {
        var topBar = EditorScene.TopBarHeight / Engine.UI.Canvas.DefaultReferenceSize.Y;
        // The focus is the middle of the free area, in fractions of the window from its top left.
        // A panel 0.3 wide and a bar 0.1 high would give (0.35, 0.55).
        var focus = new Vector2((1f - EditorScene.PanelWidth) / 2f, (1f + topBar) / 2f);
        return SceneBackdrop.AddCamera(world, CameraPitch, CameraYaw, ConstantsManager.Settings.CameraSizes[0], focus);
    }

    /// <summary>The slow motes over the background; a level's theme colours them.</summary>
    public static ParticleSystem AddMotes(World world)
    {
        var motes = world.CreateObject("Particles").AddComponent<ParticleSystem>();
        motes.StartColor = ParticleColor.Single(new Color(1f, 1f, 1f, 0.6f));
        motes.EmitBox = new Vector3(7f, 2f, 7f);
        motes.RateOverTime = 4f;
        motes.StartSpeed = 0.2f;
        motes.StartSize = 0.12f;
        motes.Lifetime = 7f;
        motes.UpwardBias = 1f;
        // Four motes a second living 7 seconds settle at about 28, so this cap leaves room to
        // raise the rate.
        motes.MaxParticles = 60;
        return motes;
    }

    /// <summary>The level manager, inactive, under <paramref name="game"/>, with its cube container and the three cube templates.</summary>
    public static LevelManager AddLevelManager(World world, GameObject game, WorldAssets assets)
    {
        var holder = world.CreateObject("Level", game);
        // The level is returned inactive, and the caller must activate it once its references are
        // set.
        holder.SetActive(false);
        var level = holder.AddComponent<LevelManager>();
        level.CubesParent = world.CreateObject("Cubes", holder);
        level.CubeTemplate = CubeTemplate("Cube", CubeFlag.None, assets);
        level.StartTemplate = CubeTemplate("Start", CubeFlag.Start, assets);
        level.EndTemplate = CubeTemplate("End", CubeFlag.End, assets);
        return level;
    }

    /// <summary>
    /// A grid cube's origin is the middle of its top face, where the player cube stands. <paramref name="dress"/>
    /// adds what another scene shows on its cubes.
    /// </summary>
    public static Template CubeTemplate(string name, CubeFlag flag, WorldAssets assets, Action<GameObject>? dress = null) => new(name, cube =>
    {
        var identity = cube.AddComponent<CubeIdentity>();
        identity.Flag = flag;
        var body = cube.World.CreateObject("Body", cube);
        // Half a unit down puts the top face of the body at the cube's origin. The collider sits
        // on the root instead, so its centre needs the same shift to match what is drawn.
        body.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        identity.Renderer = WorldAssets.AddRenderer(body, assets.Cube, assets.CubeMaterial);
        identity.Collider = cube.AddComponent<BoxCollider>();
        identity.Collider.Center = new Vector3(0f, -0.5f, 0f);
        if (flag == CubeFlag.End)
        {
            var marker = cube.World.CreateObject("Goal", cube);
            // Lifted slightly off the top face, as two surfaces at the same height would flicker.
            marker.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
            WorldAssets.AddRenderer(marker, assets.GoalRing, assets.Marker);
        }

        // Runs last, so the extra dressing finds the identity, renderer and collider in place.
        dress?.Invoke(cube);
    });

    public static CubePlayer AddPlayer(World world, WorldAssets assets)
    {
        var root = world.CreateObject("Player");
        var pivot = world.CreateObject("Pivot", root);
        var cube = world.CreateObject("PlayerCube", root);
        // The root marks the point on the floor, and the cube's centre stands half a unit above
        // it.
        cube.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var skin = world.CreateObject("Skin", cube);
        // The skin is drawn at 0.9 size, so its half height is 0.45. Lowering it by 0.05 brings
        // its bottom to -0.5, the underside of the full cube, and it rests on the floor instead of
        // floating.
        skin.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        skin.Transform.LocalScale = new Vector3(0.9f);
        // The grid cubes use the same material, so the player's colours go into a property block
        // on this renderer only.
        var block = new MaterialPropertyBlock();
        block.SetColor(CubeIdentity.Color0, new Color(0.98f, 0.98f, 1f));
        block.SetColor(CubeIdentity.Color1, new Color(0.98f, 0.98f, 1f));
        block.SetInt(CubeIdentity.IsValidParameter, 1);
        WorldAssets.AddRenderer(skin, assets.Cube, assets.CubeMaterial).SetPropertyBlock(block);

        var player = cube.AddComponent<CubePlayer>();
        player.Pivot = pivot;
        player.Collider = cube.AddComponent<BoxCollider>();
        player.CubeParticles = LandingBurst();
        // A delegate, so the chosen cube is looked up when the skin is loaded and not while the
        // scene is built.
        player.LoadSkin = () => CubeManager.LoadCurrentCube(world, CubeModelData.Shared);
        var sounds = root.AddComponent<MusicManager>();
        sounds.Configure(JsonAsset.LoadSection(GameSettings.ResourcePath, MusicSettings.SectionName, JsonAsset.Types.MusicSettings));
        player.Landed += sounds.Play;
        // Created outside the player's hierarchy, so it does not turn with the rolling cube; it
        // follows through its Target.
        var shadow = world.CreateObject("PlayerShadow");
        shadow.AddComponent<BlobShadow>().Target = cube.Transform;
        WorldAssets.AddRenderer(shadow, assets.Disc, assets.Shadow);
        return player;
    }

    private static Template LandingBurst() => new("Landing", burst =>
    {
        var particles = burst.AddComponent<ParticleSystem>();
        particles.StartSpeed = 2.2f;
        particles.StartSize = 0.16f;
        particles.Lifetime = 0.6f;
        // Over the 0.6 second lifetime gravity takes 1.8 off the upward speed, so a particle sent
        // straight up at 2.2 is still rising slowly when it ends.
        particles.Gravity = new Vector3(0f, -3f, 0f);
        particles.UpwardBias = 0.8f;
        particles.BurstCount = 32;
    });
}
