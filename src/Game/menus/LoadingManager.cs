using System.Numerics;
using Engine.Core;
using Engine.Host;
using Engine.Routines;
using Engine.Timing;
using Engine.UI;

namespace MainMenu;

/// <summary>
/// The loading overlay: covers every scene switch with two counter-rotating rings and a tip, stays up for at
/// least <see cref="MinDuration"/> and hides once the new scene is ready. Outlives scene changes and exists once.
/// </summary>
public sealed class LoadingManager : Component
{
    public const string FinishedLogLine = "LoadingFinished";

    private static readonly Abstract.PerWorld<LoadingManager> _live = new();

    private DateTime _time = DateTime.MinValue;
    private bool _isInstance;

    /// <summary>The live overlay, or null in a scene started without one.</summary>
    /// <summary>The live overlay of <paramref name="world"/>, or null in a world that has none (yet).</summary>
    public static LoadingManager? Of(World world) => _live.Of(world);

    /// <summary>The layer that is shown and hidden.</summary>
    public GameObject Canvas { get; set; } = null!;

    public GameObject Outer { get; set; } = null!;

    public GameObject Inner { get; set; } = null!;

    public float MinDuration { get; set; } = new LoadingSettings().MinDuration;

    public float TipsDuration { get; set; } = new LoadingSettings().TipsDuration;

    /// <summary>Degrees per frame: the outer ring turns by it, the inner ring against it.</summary>
    public float Speed { get; set; } = new LoadingSettings().Speed;

    public IReadOnlyList<string> Tips { get; set; } = [];

    /// <summary>Where the tip is shown.</summary>
    public Text TipsText { get; set; } = null!;

    /// <summary>Measures how long the overlay has been up, in real time: a slow load stalls the frame clock.</summary>
    public IWallClock WallClock { get; set; } = SystemWallClock.Instance;

    public Random Random { get; set; } = Random.Shared;

    public bool IsShown => Canvas is { ActiveSelf: true };

    public void Configure(LoadingSettings asked)
    {
        var settings = asked.Bounded();
        MinDuration = settings.MinDuration;
        TipsDuration = settings.TipsDuration;
        Speed = settings.Speed;
    }

    /// <summary>Shows the overlay and loads <paramref name="sceneIndex"/> behind it.</summary>
    public void LoadSceneAsync(int sceneIndex)
    {
        if (!World.Scenes.Has(sceneIndex))
        {
            Log.Error($"There is no scene {sceneIndex} to load.");
            return;
        }
        if (Tips.Count >= 2)
        {
            ShowRandomTip();
        }
        World.Scenes.LoadSceneAsync(sceneIndex);
        StartRoutine(ShowTips());
        StartRoutine(TurnRings());
    }

    protected override void Awake()
    {
        if (Of(World) is not null)
        {
            GameObject.Destroy();
            return;
        }
        GameObject.MarkSurvivesSceneChange();
        World.Scenes.SceneLoaded += OnSceneLoaded;
        _live.Set(this);
        _isInstance = true;
    }

    protected override void OnDestroy()
    {
        if (_isInstance)
        {
            World.Scenes.SceneLoaded -= OnSceneLoaded;
            _live.Clear(this);
        }
    }

    private void OnSceneLoaded(int scene) => StartRoutine(Finish());

    private IEnumerator<Wait> ShowTips()
    {
        Canvas.SetActive(true);
        _time = WallClock.UtcNow;
        if (Tips.Count < 2)
        {
            yield break;
        }
        while (IsShown)
        {
            ShowRandomTip();
            yield return Wait.Seconds(TipsDuration);
        }
    }

    // Per frame, not per second: the rings spin faster at higher frame rates.
    private IEnumerator<Wait> TurnRings()
    {
        while (IsShown)
        {
            Outer.Transform.Rotate(Vector3.UnitZ, Speed);
            Inner.Transform.Rotate(Vector3.UnitZ, -Speed);
            yield return Wait.Frame;
        }
    }

    private IEnumerator<Wait> Finish()
    {
        var rest = RemainingMinimum();
        if (rest > 0f)
        {
            yield return Wait.Seconds(rest);
        }
        Canvas.SetActive(false);
        Log.Info(FinishedLogLine);
        StopAllRoutines();
    }

    // Measured in UTC so a daylight-saving change cannot hold the overlay up for an hour; a clock set back
    // mid-load waits at most the minimum.
    private float RemainingMinimum()
    {
        var shown = (float)(WallClock.UtcNow - _time).TotalSeconds;
        var minimum = Math.Max(MinDuration, 0f);
        return Math.Clamp(minimum - shown, 0f, minimum);
    }

    private void ShowRandomTip()
    {
        TipsText.Content = Tips[Random.Next(Tips.Count)];
    }
}
