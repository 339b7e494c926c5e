using Abstract;
using Actions;
using Cubes;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Particles;
using Engine.Rendering;
using Engine.Routines;
using Services;
using Simulation;

namespace Managers;

/// <summary>
/// One play of a level: builds it, fills the program editor from it, runs the program on a tap on the player cube,
/// and decides win or loss. The play session it is bound to at scene build holds the parts and the run's phase.
/// </summary>
public sealed partial class GameManager : Component, ILevelListener
{
    public const string WonPrefix = "Run won: ";

    public const string NoProgramMessage = "No function to fill: there is nothing to run.";

    private const int BoltDistance = 20;
    private const CubeType AllConditionColors = CubeType.Type1 | CubeType.Type2 | CubeType.Type3 | CubeType.Type4;

    private PlaySession? _session;
    private CubeIdentity? _startCube;

    /// <summary>Bound once when the scene is built; a controller used unbound fails with this name.</summary>
    public PlaySession Session => _session ?? throw new InvalidOperationException("The play controller was used before its play session was bound.");

    public LevelManager Level => Session.Level;

    public InterfaceManager Interface => Session.Editor;

    public ExecutionManager Execution => Session.RunControl;

    public CubePlayer Player => Session.Player;

    /// <summary>The sky the theme colours.</summary>
    public MeshRenderer Background { get; set; } = null!;

    /// <summary>The motes the theme colours.</summary>
    public ParticleSystem Particles { get; set; } = null!;

    public string TopColor { get; set; } = "_TopColor";

    public string BottomColor { get; set; } = "_BottomColor";

    public LevelRequest Request
    {
        get => Session.Request;
        set => Session.Request = value;
    }

    public IAchievements Achievements
    {
        get => Session.Achievements;
        set => Session.Achievements = value;
    }

    public StatsData StatsData => Session.Stats;

    public RunPhase Phase => Session.Phase;

    public bool IsRunning => Session.IsRunning;

    public RunEnd? LastEnd => Session.LastEnd;

    /// <summary>Ties the controller to its session and the session's parts to the controller's answers; once, at scene build.</summary>
    public void Bind(PlaySession session)
    {
        if (_session is not null)
        {
            throw new InvalidOperationException("The play controller is bound twice.");
        }

        _session = session;
        session.Level.Listener = this;
        session.Level.Rebuilding += () => session.MoveTo(RunPhase.Settling);
        session.Editor.Bind(session);
        session.Editor.ProgramChanged += KeepProgram;
        session.Editor.RunRequested += StartRun;
        session.RunControl.Bind(session);
        session.EndRequested += OnEndRequested;
        session.StepTargetReached += OnRewound;
        session.StepBackRequested += StepBack;
        var player = session.Player;
        player.Tapped += OnPlayerClicked;
        player.Rolled += OnRolled;
        player.Fell += OnFell;
        player.ReachedEnd += OnReachedEnd;
        player.AcceptsKeys = AcceptsKeys;
    }

    /// <summary>
    /// Opens the level the request names, forward: read it, have the level manager mend it, fill the editor from it,
    /// then have the grid built. A request naming nothing loadable leaves the scene empty.
    /// </summary>
    public void Play()
    {
        var data = Level.Take(ReadRequested(), clean: true);
        LoadLevel(data);
        Level.ReloadLevel(animate: true);
    }

    private LevelData? ReadRequested()
    {
        switch (Request)
        {
            case LevelRequest.BuiltIn:
                return LevelData.Load(Values.CurrentLevel)?.LevelData;
            case LevelRequest.File or LevelRequest.Verification when Request.Name is { } file:
                return LevelData.LoadJson(file);
            case LevelRequest.WorkshopTest { Level: { } level }:
                return level;
            case LevelRequest.Daily { Level: { } daily }:
                return daily;
            case LevelRequest.Community { Level.Level.Data: { } level }:
                return level;
            default:
                Log.Warning($"The request {Request} names no level to play.");
                return null;
        }
    }

    public void LoadLevel(LevelData? data)
    {
        _startCube = null;
        if (data is null)
        {
            return;
        }

        LoadEditor(data);
        ConstantsManager.SetSize(Camera.Main(World), data.Size, isPlayScene: true);
        if (HtmlColor.TryParse(data.ColorTint, out var tint))
        {
            Interface.Tint(tint);
        }

        Scenes.SceneBackdrop.ApplyTheme(data, Background, Particles, TopColor, BottomColor);
        TellProblems();
    }

    public void SetPlayerCube(CubeIdentity cube)
    {
        _keyGoals.Clear();
        _startCube = cube;
        Player.SetCube(cube);

        // A rewind jumps to its step: the cube stands there at once instead of growing in for a roll's time first.
        Player.SetAlive(true, instantly: _pendingStep is not null);
    }

    /// <summary>The tap on the cube and the Run button: runs the program from its first slot.</summary>
    public void OnPlayerClicked() => StartRun(paused: false);

    /// <summary>
    /// Starts the run, paused before its first slot when asked. Without an entry function there is nothing to run:
    /// the tap is logged and ignored, so the editing commands stay on screen and the cube stays tappable.
    /// </summary>
    public void StartRun(bool paused)
    {
        if (Phase != RunPhase.Editing)
        {
            return;
        }

        if (Interface.Program.RowCount == 0)
        {
            Notice.Show(World, NoProgramMessage);
            return;
        }

        Timeline.Begin(ForeseenSteps());
        BeginRun(paused);
        Execution.ApplySpeed(World);
    }

    private void BeginRun(bool paused, int? pauseAtStep = null)
    {
        PutBackOnStart();
        Player.SetEnabled(false);
        Session.Start(paused, pauseAtStep);
        StartRoutine(Run(new ProgramRun(Session, Interface.Program.Snapshot())));
    }

    /// <summary>Ends the run; a loss says why and rebuilds the level after <see cref="LossPause"/>, keeping the program.</summary>
    public void EndRun(RunEnd end)
    {
        ExecutionManager.ResetSpeed(World);
        StopAllRoutines();
        Session.Finish(end);
        Player.SetAlive(false);
        Player.SetEnabled(true);
        if (end == RunEnd.Won)
        {
            Win();
        }
        else
        {
            ShowLoss(end);
        }

        Interface.SetCommandsVisible(true);
        UnlockAchievements();
    }

    public void Replay()
    {
        Session.ResetStats();
        Level.ReloadLevel(true);
    }

    protected override void Start() => Play();

    // The grid has landed and the cube has grown in: the level is ready to edit and run.
    protected override void Update()
    {
        if (Phase == RunPhase.Settling && _session is not null && Level.IsBuilt && !Player.IsGrowing)
        {
            Session.MoveTo(RunPhase.Editing);
        }

        ReplayToPendingStep();
    }

    private IEnumerator<Wait> Run(ProgramRun run)
    {
        Interface.FocusSlot(null);
        Interface.SetCommandsVisible(false);
        yield return Wait.For(run.Function(0));

        // Running out of program without reaching every end cube loses.
        EndRun(RunEnd.ProgramEnded);
    }

    private void OnEndRequested(RunEnd end)
    {
        if (IsRunning)
        {
            EndRun(end);
        }
    }

    // Only a running program's rolls count; the keys' free rolls are not part of any run.
    private void OnRolled()
    {
        if (IsRunning)
        {
            StatsData.Distance++;
        }
    }

    /// <summary>A fall in a run loses it; a fall from a roll by the keys brings the level back as it was.</summary>
    private void OnFell()
    {
        if (IsRunning)
        {
            EndRun(RunEnd.Fell);
        }
        else
        {
            EndKeyRoll();
        }
    }

    private void OnReachedEnd(CubeIdentity cube)
    {
        if (!IsRunning)
        {
            OnKeyGoal(cube);
            return;
        }

        cube.ClearGoal();
        Timeline.MarkGoal(Session.CurrentStep);
        OnCheckpoint();
    }

    private void OnCheckpoint()
    {
        StatsData.Checkpoints++;
        if (StatsData.Checkpoints == Level.Checkpoints)
        {
            EndRun(RunEnd.Won);
        }

        Achievements.Increment(Ids.TheWanderer, 1);
    }

    /// <summary>A level play had to mend, or that lacks a start or an end, says so in a notice and on the top bar.</summary>
    private void TellProblems()
    {
        var problems = Level.Problems;
        Interface.ShowProblem(problems.Count > 0 ? problems[0] : null);
        if (problems.Count > 0)
        {
            Log.Warning("The level cannot be played as it is: " + string.Join(" ", problems));
            Notice.Show(World, problems[0]);
        }
    }

    private void LoadEditor(LevelData data)
    {
        var editor = Interface;
        editor.LoadPalette(data.Palette);
        editor.LoadBrushes(data.Brush);
        editor.LoadFunctions(data.Functions);
        RestoreProgram(editor, data);
        editor.RefreshLevel();
        KeptProgramsChanged?.Invoke();
        editor.ShowChallenges(data.Challenges ?? []);
        editor.ToggleMainPanel(true);
    }

    private void Win()
    {
        StatsData.EndTime();
        StatsData.IsWin = true;
        StatsData.Actions = Interface.Program.SlotCount;
        KeepBest(StatsData);
        Log.Info(WonLine(StatsData));
        Level.DestroyLevel();
        Interface.DisplayResult(StatsData);
    }

    private static string WonLine(StatsData stats) => string.Create(
        System.Globalization.CultureInfo.InvariantCulture,
        $"{WonPrefix}time {stats.Time} ms, slots {stats.Actions}, played {stats.PlayedActions}, calls {stats.FunctionCalls}, rolls {stats.Distance}, depth {stats.MaxDepth}");

    private void UnlockAchievements()
    {
        if (!Achievements.Authenticated)
        {
            return;
        }

        Achievements.Increment(Ids.TheTraveler, StatsData.Distance);
        if (!StatsData.IsWin)
        {
            return;
        }

        Achievements.Unlock(Ids.FirstTime);
        if (UsesEveryConditionColor())
        {
            Achievements.Unlock(Ids.AllInOne);
        }

        if (StatsData.Distance >= BoltDistance)
        {
            Achievements.Unlock(Ids.Bolt);
        }
    }

    /// <summary>
    /// AllInOne goes to a won program whose slot conditions name each of the four colours at least once. The union
    /// always holds Default (no condition), so only the four colour bits are compared.
    /// </summary>
    private bool UsesEveryConditionColor()
    {
        var union = CubeType.Default;
        var program = Interface.Program;
        for (var row = 0; row < program.RowCount; row++)
        {
            foreach (var slot in program.Row(row))
            {
                union |= slot.Condition;
            }
        }

        return (union & AllConditionColors) == AllConditionColors;
    }

    private Values Values => GameContext.Of(World).Values;
}
