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
/// keeps the run statistics, and decides win or loss.
/// </summary>
public sealed partial class GameManager : Component, ILevelListener
{
    public const string NoProgramMessage = "No function to fill: there is nothing to run.";

    private const int BoltDistance = 20;
    private const CubeType AllConditionColors = CubeType.Type1 | CubeType.Type2 | CubeType.Type3 | CubeType.Type4;

    private Function? _function;

    public static GameManager? Instance { get; private set; }

    /// <summary>True once a run has ended and until the next one starts; the running program stops at once on it.</summary>
    public static bool RunEnded => Instance is { IsRunning: false };

    public LevelManager? Level { get; private set; }

    public InterfaceManager? Interface { get; private set; }

    public ExecutionManager? Execution { get; private set; }

    public CubePlayer? Player { get; set; }

    public MeshRenderer? Background { get; set; }

    public ParticleSystem? Particles { get; set; }

    /// <summary>The deepest function nesting a run may reach.</summary>
    public int DepthThreshold { get; set; } = SimulationSettings.Default.DepthThreshold;

    public string TopColor { get; set; } = "_TopColor";

    public string BottomColor { get; set; } = "_BottomColor";

    /// <summary>Where achievement calls go: the game services, or a stand-in in tests.</summary>
    public IAchievements Achievements { get; set; } = ServiceAchievements.Instance;

    public StatsData StatsData { get; private set; } = null!;

    public bool IsRunning { get; private set; }

    /// <summary>Loads the level the level context names; a context naming nothing loadable leaves the scene empty.</summary>
    public void Play()
    {
        if (Level is null)
        {
            return;
        }

        var context = ConstantsManager.Instance;
        switch (context?.LevelMode ?? LevelMode.Main)
        {
            case LevelMode.Main or LevelMode.MainLevel:
                Level.LoadLevel(Values.CurrentLevel, animate: true, clean: true);
                break;
            case LevelMode.CustomLevelPlay or LevelMode.CommunityVerify when context?.CurrentLevel is { } file:
                Level.LoadLevel(file, animate: true, clean: true);
                break;
            case LevelMode.CustomLevelTest:
                Level.LoadLevel(context?.Data as LevelData, animate: true, clean: true);
                break;
            case LevelMode.CommunityPlay when context?.Data is CommunityData { Level.Data: { } level }:
                Level.LoadLevel(level, animate: true, clean: true);
                break;
            default:
                Log.Warning($"Level mode {context?.LevelMode} names no level to play.");
                break;
        }
    }

    public void LoadLevel(LevelData? data)
    {
        if (data is null)
        {
            return;
        }

        LoadEditor(data);
        ConstantsManager.SetSize(Camera.Main(World), data.Size, isPlayScene: true);
        if (HtmlColor.TryParse(data.ColorTint, out var tint))
        {
            Interface?.Tint(tint);
        }

        ApplyTheme(data);
        TellProblems();
    }

    public void SetPlayerCube(CubeIdentity cube)
    {
        _keyGoals.Clear();
        Player?.SetCube(cube);
        Player?.SetAlive(true);
    }

    /// <summary>
    /// Starts the run. Without an entry function there is nothing to run: the tap is logged and ignored, so the
    /// editing commands stay on screen and the cube stays tappable.
    /// </summary>
    public void OnPlayerClicked()
    {
        // Space and Enter can come before the grid has landed and the cube has grown in, which a tap on it could not.
        if (IsRunning || IsRebuilding || Level is { IsBuilt: false } || Player is { IsGrowing: true })
        {
            return;
        }

        if (Interface?.GetEntryFunction() is not { } entry)
        {
            Notice.Show(World, NoProgramMessage);
            return;
        }

        Player?.SetEnabled(false);
        IsRunning = true;
        Execution?.ApplySpeed(World);
        StartRoutine(Run(entry));
    }

    public void OnFunctionStart(Function function)
    {
        if (function == _function)
        {
            Achievements.Unlock(Ids.RecRecRec);
        }

        _function = function;
        StatsData.Depth++;
        StatsData.FunctionCalls++;
        if (StatsData.Depth > DepthThreshold)
        {
            EndRun(RunEnd.TooDeep);
        }
    }

    public void OnFunctionEnd() => StatsData.Depth--;

    /// <summary>Counts the slot that has just played; a call counts once, after its function has ended.</summary>
    public void OnActionPlay(ActionSlot _) => StatsData.PlayedActions++;

    public void OnCheckpoint()
    {
        StatsData.Checkpoints++;
        if (Level is not null && StatsData.Checkpoints == Level.Checkpoints)
        {
            GameOver(true);
        }

        Achievements.Increment(Ids.TheWanderer, 1);
    }

    /// <summary>The player cube's and the program's report; a fall outside a run is a roll by the keys.</summary>
    public void GameOver(bool isWin) => EndRun(isWin ? RunEnd.Won : RunEnd.Fell);

    /// <summary>Ends the run; a loss says why and rebuilds the level after <see cref="LossPause"/>, keeping the program.</summary>
    public void EndRun(RunEnd end)
    {
        if (!IsRunning && end != RunEnd.Won)
        {
            EndKeyRoll();
            return;
        }

        IsRunning = false;
        ExecutionManager.ResetSpeed(World);
        StopAllRoutines();
        _function = null;
        LastEnd = end;
        Player?.SetAlive(false);
        Player?.SetEnabled(true);
        if (end == RunEnd.Won)
        {
            Win();
        }
        else
        {
            ShowLoss(end);
        }

        Execution?.Play();
        Interface?.SetCommandsVisible(true);
        UnlockAchievements();
    }

    public void Replay()
    {
        StatsData = new StatsData(Clock);
        IsRebuilding = false;
        Level?.ReloadLevel(true);
    }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } other && other != this)
        {
            other.GameObject.Destroy();
        }

        Instance = this;
        Level = GameObject.GetComponentInChildren<LevelManager>(includeInactive: true);
        Level?.Listener = this;
        Interface = GameObject.GetComponentInChildren<InterfaceManager>(includeInactive: true);
        Interface?.ProgramChanged += KeepProgram;
        Execution = GameObject.GetComponentInChildren<ExecutionManager>(includeInactive: true);
        StatsData = new StatsData(Clock);
    }

    protected override void Start() => Play();

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private IEnumerator<Wait> Run(Function entry)
    {
        Interface?.FocusSlot(null);
        Interface?.SetCommandsVisible(false);
        StatsData = new StatsData(Clock);
        StatsData.StartTime();
        yield return Wait.For(entry.Execute());

        // Running out of program without reaching every end cube loses.
        EndRun(RunEnd.ProgramEnded);
    }

    /// <summary>A level play had to mend, or that lacks a start or an end, says so in a notice and on the top bar.</summary>
    private void TellProblems()
    {
        var problems = Level?.Problems ?? [];
        Interface?.ShowProblem(problems.Count > 0 ? problems[0] : null);
        if (problems.Count > 0)
        {
            Log.Warning("The level cannot be played as it is: " + string.Join(" ", problems));
            Notice.Show(World, problems[0]);
        }
    }

    private void LoadEditor(LevelData data)
    {
        if (Interface is not { } editor)
        {
            return;
        }

        editor.LoadPalette(data.Palette);
        editor.LoadBrushes(data.Brush);
        editor.LoadFunctions(data.Functions);
        RestoreProgram(editor, data);
        editor.RefreshLevel();
        editor.ShowChallenges(data.Challenges ?? []);
        editor.ToggleMainPanel(true);
    }

    private void Win()
    {
        StatsData.EndTime();
        StatsData.IsWin = true;
        StatsData.Actions = Interface?.GetSlotsCount() ?? 0;
        Level?.DestroyLevel();
        Interface?.DisplayResult(StatsData);
    }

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
        foreach (var function in Interface?.GetFunctions() ?? [])
        {
            foreach (var slot in function.GetActions())
            {
                union |= slot.Background;
            }
        }

        return (union & AllConditionColors) == AllConditionColors;
    }

    /// <summary>A colour text that does not parse leaves its element as it was.</summary>
    private void ApplyTheme(LevelData data)
    {
        if (Background is not null)
        {
            var block = new MaterialPropertyBlock();
            Background.GetPropertyBlock(block);
            if (HtmlColor.TryParse(data.ColorTop, out var top))
            {
                block.SetColor(TopColor, top);
            }

            if (HtmlColor.TryParse(data.ColorBottom, out var bottom))
            {
                block.SetColor(BottomColor, bottom);
            }

            Background.SetPropertyBlock(block);
        }

        if (Particles is not null && HtmlColor.TryParse(data.ColorParticles, out var particles))
        {
            Particles.StartColor = ParticleColor.Single(particles);
        }
    }
}
