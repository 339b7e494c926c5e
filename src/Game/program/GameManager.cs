using Abstract;
using Cubes;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Particles;
using Engine.Rendering;
using Engine.Routines;

namespace Managers;

/// <summary>One play of a level: builds it, receives the reports of the player cube, and decides win or loss.</summary>
public sealed class GameManager : Component, ILevelListener
{
    public static GameManager? Instance { get; private set; }

    public LevelManager? Level { get; private set; }

    public CubePlayer? Player { get; set; }

    public MeshRenderer? Background { get; set; }

    public ParticleSystem? Particles { get; set; }

    public int DepthThreshold { get; set; } = 10;

    public string TopColor { get; set; } = "_TopColor";

    public string BottomColor { get; set; } = "_BottomColor";

    public StatsData StatsData { get; private set; } = null!;

    /// <summary>Raised after a won run has cleared the grid.</summary>
    public event Action<StatsData>? Won;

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

        ConstantsManager.SetSize(Camera.Main(World), data.Size, isPlayScene: true);
        ApplyTheme(data);
    }

    public void SetPlayerCube(CubeIdentity cube)
    {
        Player?.SetCube(cube);
        Player?.SetAlive(true);
    }

    public void OnPlayerClicked()
    {
        Player?.SetEnabled(false);
        StartRoutine(Run());
    }

    public void OnCheckpoint()
    {
        StatsData.Checkpoints++;
        if (Level is not null && StatsData.Checkpoints == Level.Checkpoints)
        {
            GameOver(true);
        }
    }

    public void GameOver(bool isWin)
    {
        StopAllRoutines();
        Player?.SetAlive(false);
        Player?.SetEnabled(true);
        if (isWin)
        {
            Win();
        }
        else
        {
            Level?.ReloadLevel(false);
        }
    }

    public void Replay()
    {
        StatsData = new StatsData(Clock);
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

    private IEnumerator<Wait> Run()
    {
        StatsData = new StatsData(Clock);
        StatsData.StartTime();

        // Until a program can be written there is nothing to execute: the cube stays tappable.
        Log.Info("The level has no program to run.");
        Player?.SetEnabled(true);
        yield break;
    }

    private void Win()
    {
        StatsData.EndTime();
        StatsData.IsWin = true;
        Level?.DestroyLevel();
        Won?.Invoke(StatsData);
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
