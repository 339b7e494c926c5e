using System.Numerics;
using Actions;
using Cubes;
using Data;
using Game.Tests;
using Engine.Core;
using Engine.Host;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using MainMenu;
using Managers;
using Scenes;
using Simulation;

namespace Game.Tests.simulation;

/// <summary>
/// The real play scene, headless, on a manual clock at 1/60 s: loads a level into it (flying the cubes in when two
/// start cubes make the landing order matter), fills the editor's rows the way
/// a player does (slots filled from the buttons, extra slots deleted), taps the cube through the camera and runs the
/// frames until the run is over. One driver serves many cases, so the scene is built once for them all.
/// </summary>
internal sealed class LevelSceneDriver : IDisposable
{
    private readonly GameWorld _world = new(1f / 60f);

    public LevelSceneDriver()
    {
        Values.Tutorial = false;
        Scene = LevelScene.Build(World, new WorldAssets());
        Game = Scene.Game;
        Game.Achievements = new program.RecordingAchievements { Authenticated = false };

        // A loss rebuilds the level at once instead of showing its reason first; the run itself is the same.
        Game.LossPause = 0f;

        // Every case starts from an empty program, as a level opened for the first time does.
        Game.Programs = null;

        // A test level: every call button is offered.
        Game.Request = new LevelRequest.WorkshopTest("diff", null);
        World.RunFrames(2);
    }

    public ManualClock Clock => _world.Clock;

    public ScriptedInput Input => _world.Input;

    public World World => _world.World;

    public Values Values => _world.Values;

    public LevelSceneHandle Scene { get; }

    public GameManager Game { get; }

    private InterfaceManager Editor => Scene.Editor;

    /// <summary>The game's own tunables, as the simulator must see them.</summary>
    public SimulationSettings Settings => LevelSimulation.Settings(game: Game.Session);

    /// <summary>
    /// Sets the paint and roll times (null: the shipped ones). Short times make the boundaries of the paint's hidden
    /// colour and of the paint wait come up far more often than the shipped half second does.
    /// </summary>
    public void SetDurations(float? paint, float? move)
    {
        Game.Level.PaintDuration = paint ?? ConstantsManager.PaintDuration;
        Game.Player.MoveDuration = move ?? SimulationSettings.Default.MoveDuration;
    }

    /// <summary>Plays <paramref name="program"/> on <paramref name="level"/>: the run's record, frames from the tap to the end, and the result screen's score.</summary>
    public (StatsData Stats, long Frames, int? Score) Play(LevelData level, PlayerProgram program)
    {
        Start(level, program);
        long frames = 0;
        while (Game.IsRunning)
        {
            World.RunFrame();
            frames++;
        }

        return (Game.StatsData, frames, ShownScore());
    }

    /// <summary>
    /// Plays until the run is past <paramref name="step"/> (or won), rewinds to it and gives the state there; then
    /// resumes to the end. The state is also taken in the unbroken run, at the end of the frame its slot started in.
    /// </summary>
    public (StatsData Stats, int? Score, string Unbroken, string Rewound) PlayRewound(LevelData level, PlayerProgram program, int step)
    {
        Start(level, program);
        var unbroken = "";
        void Capture()
        {
            if (Game.Session.SlotsStarted == step && unbroken.Length == 0)
            {
                unbroken = State(step);
            }
        }

        Game.Session.SlotStarted += Capture;
        while (Game.IsRunning && unbroken.Length == 0)
        {
            World.RunFrame();
        }

        Game.Session.SlotStarted -= Capture;
        Game.RewindTo(step);
        WaitForRewind();
        var rewound = State(Game.Session.CurrentStep);
        Game.Execution.Play();
        while (Game.IsRunning)
        {
            World.RunFrame();
        }

        return (Game.StatsData, ShownScore(), unbroken, rewound);
    }

    /// <summary>Starts the run and rewinds it at once to <paramref name="step"/>, where it waits.</summary>
    public void PauseAt(LevelData level, PlayerProgram program, int step)
    {
        Start(level, program);
        Game.RewindTo(step);
        WaitForRewind();
    }

    /// <summary>Frames until the replay has paused at the step asked for.</summary>
    public void WaitForRewind()
    {
        for (var frame = 0; frame < 1000 && !(Game.Phase == RunPhase.Paused && Game.Session.PauseAtStep is null); frame++)
        {
            World.RunFrame();
        }
    }

    private string State(int step)
    {
        var stats = Game.StatsData;
        var calls = string.Join(",", Game.Session.OpenCalls.Select(call => call.Function));
        var painted = string.Join(",", Game.Level.CubesParent.Children.Select(child => child.GetComponent<CubeIdentity>()?.Type));
        return $"step {step} at {Game.Player.Transform.Position} on {painted} rolls {stats.Distance} goals {stats.Checkpoints} " +
            $"played {stats.PlayedActions} calls {stats.FunctionCalls} open {calls} focus {Focus()}";
    }

    private string Focus() => Editor.Program.Focus is (var row, var index) ? $"{row}.{index}" : "none";

    private int? ShownScore() =>
        Game.StatsData.IsWin && int.TryParse(Scene.Result.Manager.CurrentScoreText.Content, out var shown) ? shown : null;

    private void Start(LevelData level, PlayerProgram program)
    {
        Scene.Result.Manager.SetVisible(false);

        // The cube grows in over one roll's time before it can be tapped; growing it at once saves most of each
        // case's frames, and the case's roll time is back before the tap. The row focus lands a frame later.
        // With two start cubes the fly-in decides where the player stands; other levels skip its frames.
        var player = Game.Player;
        var moveDuration = player.MoveDuration;
        player.MoveDuration = 0f;
        var flyIn = level.Cubes.Count(cube => cube.Flag == CubeFlag.Start) > 1;
        Game.Level.LoadLevel(level, animate: flyIn, clean: true);
        World.RunFrames(3);
        while (!Game.Level.IsBuilt)
        {
            World.RunFrame();
        }

        World.RunFrames(3);
        player.MoveDuration = moveDuration;
        Fill(program);
        var before = Game.StatsData;
        Tap();
        if (ReferenceEquals(before, Game.StatsData))
        {
            throw new InvalidOperationException("The tap did not start the run.");
        }
    }

    private void Fill(PlayerProgram program)
    {
        var rows = Editor.GetFunctions();
        for (var r = 0; r < rows.Count; r++)
        {
            var slots = rows[r].GetActions();
            var wanted = r < program.Functions.Count ? program.Functions[r] : [];
            for (var i = 0; i < slots.Count && i < wanted.Count; i++)
            {
                Editor.Program.Set(r, i, wanted[i]);
            }

            // Extra slots go the way the bin takes them: focus the empty slot, then delete it.
            for (var i = slots.Count - 1; i >= wanted.Count && i > 0; i--)
            {
                Editor.FocusSlot(slots[i]);
                Editor.DeleteActionSlot();
            }
        }

        World.RunFrame();
    }

    /// <summary>A press and a release over the cube, through the camera; the run starts in the frame of the release.</summary>
    private void Tap()
    {
        var camera = Camera.Main(World)!;
        var view = camera.View(World.ScreenSize.X / World.ScreenSize.Y);
        Input.PointerPosition = view.WorldToScreenPoint(Game.Player.Transform.Position, World.ScreenSize);
        Input.IsPointerDown = true;
        World.RunFrame();
        Input.IsPointerDown = false;
        World.RunFrame();
    }

    public void Dispose() => _world.Dispose();
}
