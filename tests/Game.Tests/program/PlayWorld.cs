using System.Numerics;
using Actions;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Managers;
using Scenes;

namespace Game.Tests.program;

/// <summary>
/// The play scene with its editor, headless: manual clock, scripted pointer, no fly-in. Buttons come from the scene's
/// handle and are pressed where they are drawn; the player cube is tapped where the camera shows it.
/// </summary>
internal sealed class PlayWorld : IDisposable
{
    private readonly GameWorld _world;

    public PlayWorld(int level = 1, float delta = 1f / 60f, GameSettings? settings = null, bool builtIn = true)
    {
        _world = new GameWorld(delta);
        Values.Tutorial = false; // the tutorial card would cover the cube these tests tap
        Values.CurrentLevel = level;
        if (settings is not null)
        {
            ConstantsManager.Settings = settings;
        }
        Scene = LevelScene.Build(World, new WorldAssets());
        Game = Scene.Game;

        // The programs kept per level are this world's own, so tests beside each other never see each other's.
        Game.Programs = new UI.SavedPrograms(_world.PathOf(UI.SavedPrograms.FileName));
        Game.Level.AnimationDuration = 0f;
        if (!builtIn)
        {
            Game.Request = new LevelRequest.WorkshopTest(null, Line([1], 0, CubeType.Default, (CubeType.Default, CubeFlag.Start)));
        }

        Game.Achievements = Achievements;
        World.RunFrames(2);
        Settle();
    }

    public ScriptedInput Input => _world.Input;

    public ManualClock Clock => _world.Clock;

    public World World => _world.World;

    public Values Values => _world.Values;

    public Options Options => _world.Options;

    public LevelSceneHandle Scene { get; }

    public GameManager Game { get; }

    public EditorControls Controls => Scene.Controls;

    public InterfaceManager Editor => Scene.Editor;

    public RunControls Run => Controls.Run;

    public ExecutionManager Execution => Game.Execution;

    public Cubes.CubePlayer Player => Game.Player;

    public RecordingAchievements Achievements { get; } = new();

    public StatsData Stats => Game.StatsData;

    /// <summary>A straight line of cubes along x, from x = 0, with the given colours and roles.</summary>
    public static LevelData Line(List<int> functions, CubeType brush, CubeType palette, params (CubeType Type, CubeFlag Flag)[] cubes) => new()
    {
        Functions = functions,
        Brush = brush,
        Palette = palette,
        Size = LevelSize.Large,
        Cubes = [.. cubes.Select((cube, x) => new CubeData(new Vector2Int(x, 0), cube.Type, cube.Flag))],
    };

    public void Load(LevelData data)
    {
        Game.Level.LoadLevel(data, animate: false, clean: true);
        World.RunFrames(2);
        Settle();
    }

    /// <summary>Lets the player cube grow in and every short animation end, a lost run's rebuild included.</summary>
    public void Settle()
    {
        RunSeconds(Game.Phase == RunPhase.ShowingLoss ? Game.LossPause + 0.6f : 0.6f);
    }

    public void RunSeconds(float seconds) => World.RunFrames((int)MathF.Ceiling(seconds / Clock.FixedDelta));

    /// <summary>The roll button towards <paramref name="direction"/>.</summary>
    public GameObject Roll(Cubes.Direction direction) => Controls.Tabs.Moves[direction];

    /// <summary>The paint button of the level's <paramref name="index"/>th brush colour.</summary>
    public GameObject PaintButton(int index = 0) => Editor.PaintActions.GetChild(index);

    /// <summary>The button that calls function <paramref name="index"/>.</summary>
    public GameObject CallButton(int index = 0) => Editor.FunctionActions.GetChild(index);

    /// <summary>An action button as a case writes it: a roll by its direction, "PaintButton" or "CallButton".</summary>
    public GameObject ActionButton(string name) => name switch
    {
        "PaintButton" => PaintButton(),
        "CallButton" => CallButton(),
        _ => Roll(Enum.Parse<Cubes.Direction>(name)),
    };

    public List<Function> Rows() => Editor.GetFunctions();

    public ActionSlot Slot(int row, int index) => Rows()[row].GetActions()[index];

    public Vector2 CentreOf(GameObject element)
    {
        UiSystem.Of(World).Layout();
        return RectTransform.Of(element).ScreenRect.Center;
    }

    public void Click(Button button) => Press(button.GameObject, 0f);

    public void Click(GameObject element) => Press(element, 0f);

    /// <summary>Holds the pointer on the element for at least <paramref name="seconds"/>, then lets go over it.</summary>
    public void Press(GameObject element, float seconds)
    {
        Input.PointerPosition = CentreOf(element);
        Input.IsPointerDown = true;
        World.RunFrame();
        RunSeconds(seconds);
        Input.IsPointerDown = false;
        World.RunFrame();
    }

    public void Drag(GameObject element, GameObject over)
    {
        Input.PointerPosition = CentreOf(element);
        Input.IsPointerDown = true;
        World.RunFrame();
        var target = CentreOf(over);
        for (var step = 1; step <= 4; step++)
        {
            Input.PointerPosition = Vector2.Lerp(Input.PointerPosition, target, step / 4f);
            World.RunFrame();
        }

        Input.IsPointerDown = false;
        World.RunFrame();
    }

    public Vector2 PlayerOnScreen()
    {
        var camera = Camera.Main(World)!;
        var view = camera.View(World.ScreenSize.X / World.ScreenSize.Y);
        return view.WorldToScreenPoint(Player.Transform.Position, World.ScreenSize);
    }

    /// <summary>A tap on the player cube, through the camera.</summary>
    public void TapPlayer()
    {
        Input.PointerPosition = PlayerOnScreen();
        Input.IsPointerDown = true;
        World.RunFrame();
        Input.IsPointerDown = false;
        World.RunFrame();
    }

    /// <summary>Runs frames until the run ends, at most <paramref name="maxSeconds"/> of game time.</summary>
    public void RunUntilOver(float maxSeconds = 30f)
    {
        var frames = (int)(maxSeconds / Clock.FixedDelta);
        for (var i = 0; i < frames && Game.IsRunning; i++)
        {
            World.RunFrame();
        }
    }

    public Actions.Action MoveAction(Cubes.Direction direction) => Roll(direction).GetComponent<Actions.Action>()!;

    /// <summary>Puts the action of <paramref name="button"/> under <paramref name="condition"/> in the slot of the program that <paramref name="slot"/> shows.</summary>
    public void Fill(ActionSlot slot, GameObject button, CubeType condition = CubeType.Default)
    {
        var (row, index) = Editor.PlaceOf(slot) ?? throw new InvalidOperationException("The slot is not in a row.");
        Editor.Program.Set(row, index, Editor.SlotFor(button.GetComponent<Actions.Action>(), condition));
    }

    public void Dispose() => _world.Dispose();
}
