using System.Numerics;
using Abstract;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Rendering;
using Engine.UI;
using Game.Tests.Services;
using MainMenu;
using Managers;
using Scenes;
using Services;

namespace Game.Tests.program;

/// <summary>
/// A headless level scene with the result screen built into a canvas, the game constants, a signed-in recording
/// game-services platform and a fresh preference store.
/// </summary>
internal sealed class ResultWorld : IDisposable
{
    private readonly GameWorld _game = new(0.1f);
    /// <summary>
    /// The field initializer runs before the constructor body, so this holds the settings from
    /// before they are replaced there, ready for Dispose.
    /// </summary>
    private readonly GameSettings _savedSettings = ConstantsManager.Settings;

    public ResultWorld(int levelsCount = 10)
    {
        ConstantsManager.Settings = _savedSettings with { LevelCount = levelsCount };
        _game.UseServices(new ServiceManager(Platform, Network));
        Platform.IsSignedIn = true;
        var ui = UiSystem.Of(World);
        ui.Painter = Painter;
        ui.ScreenSize = new Vector2(1280f, 720f);
        Constants = GameWorld.AddConstants(World);
        var game = World.CreateObject("Game");
        var assets = new WorldAssets();
        var level = LevelScene.AddLevelManager(World, game, assets);
        level.GameObject.SetActive(true);
        var controls = EditorScene.Build(game, CameraView.LookingAt(Vector3.Zero, LevelScene.CameraPitch, LevelScene.CameraYaw, 10f, 1f, 16f / 9f));
        Editor = controls.Editor;
        // The editor works but paints nothing, so what the painter records is the result card's.
        Editor.GameObject.GetComponent<Canvas>()!.Enabled = false;
        Game = game.AddComponent<GameManager>();
        Game.Background = SceneBackdrop.AddBackground(World, assets);
        Game.Particles = LevelScene.AddMotes(World);
        Game.Bind(new PlaySession(level, Editor, controls.Run.Manager, LevelScene.AddPlayer(World, assets), World.Clock));
        var canvas = UiBuilder.CreateCanvas(World, "Canvas");
        Card = ResultScreen.Build(canvas.GameObject, new ResultSettings(), new TutorialData());
        Results.Bind(Game, Constants);
        Editor.Result = Results;
        Editor.ResultShown += Results.SetResult;
        World.RunFrame();
    }

    public World World => _game.World;

    public Values Values => _game.Values;

    public RecordingGameServicesPlatform Platform { get; } = new();

    public SwitchableNetwork Network { get; } = new();

    public RecordingUiPainter Painter { get; } = new();

    public ConstantsManager Constants { get; }

    public GameManager Game { get; }

    public InterfaceManager Editor { get; }

    public ResultCard Card { get; }

    public ResultManager Results => Card.Manager;

    public bool IsShown => Results.GameObject.ActiveSelf;

    public Text Value(ChallengeType type) => Card.Rows[type].Value;

    public Text Caption(ChallengeType type) => Card.Rows[type].Caption;

    public Text Target(ChallengeType type) => Card.Rows[type].Target;

    public Image Indicator(ChallengeType type) => Card.Rows[type].Indicator;

    public string CurrentScore => Results.CurrentScoreText.Content;

    public string BestScore => Results.BestScoreText.Content;

    /// <summary>Opens the level as a screen would: the level context is set, and the play takes it as its request.</summary>
    public void SetLevel(string? name, LevelMode mode, object? data = null)
    {
        Constants.SetCustomLevel(name, mode, data);
        Game.Request = Constants.Request;
    }

    /// <summary>Loads a level with these challenges into the level builder, as the play controller would.</summary>
    public void LoadChallenges(params Challenge[] challenges) =>
        Game.Level.LoadLevel(new LevelData { Challenges = [.. challenges] }, animate: false, clean: false);

    /// <summary>A won run with the given statistics, handed to the result screen.</summary>
    public void Win(int time = 0, int actions = 0, int depth = 0, int distance = 0, int calls = 0, int played = 0) =>
        Results.SetResult(Stats(time, actions, depth, distance, calls, played));

    public StatsData Stats(int time = 0, int actions = 0, int depth = 0, int distance = 0, int calls = 0, int played = 0)
    {
        var stats = new StatsData(_game.Clock) { Actions = actions, Distance = distance, FunctionCalls = calls, PlayedActions = played, Depth = depth, IsWin = true };
        stats.StartTime();
        // A negative pause lengthens the run without moving the clock: 123456 ms becomes a pause
        // of -123.456 s, which is measured as 123.456 s of play. It has to come between StartTime
        // and EndTime to count.
        stats.PauseTime(-time / 1000f);
        stats.EndTime();
        return stats;
    }

    public void Register(ConstantsManager.Scene scene, Action<World> build) => _game.Register(scene, build);

    public void Dispose()
    {
        _game.Dispose();
        ConstantsManager.Settings = _savedSettings;
    }
}
