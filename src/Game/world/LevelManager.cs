using System.Numerics;
using Abstract;
using Cubes;
using Data;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;
using Simulation;

namespace Managers;

/// <summary>Turns a level into the live grid of cubes, flies them in, and reports the start cube.</summary>
public sealed class LevelManager : Component
{
    private readonly List<string> _problems = [];

    private LevelData? _data;
    private int _flying;

    /// <summary>Every cube of the level is a direct child of this container, and nothing else is.</summary>
    public GameObject CubesParent { get; set; } = null!;

    public Template CubeTemplate { get; set; } = null!;

    public Template EndTemplate { get; set; } = null!;

    public Template StartTemplate { get; set; } = null!;

    public Curve FlyInCurve { get; set; } = Curve.EaseInOut;

    /// <summary>Base fly-in time in seconds; 0 or less switches the fly-in off.</summary>
    public float AnimationDuration { get; set; } = SimulationSettings.Default.FlyInDuration;

    /// <summary>How long a paint of the run takes, in seconds: the tunable unless this level was given its own.</summary>
    public float PaintDuration { get; set; } = ConstantsManager.PaintDuration;

    public Vector3 Offset { get; set; } = new(0f, 6f, 0f);

    /// <summary>Distance units per second turned into extra fly-in time, so far cubes land later.</summary>
    public float DistanceSpeed { get; set; } = SimulationSettings.Default.FlyInDistanceSpeed;

    public ILevelListener? Listener { get; set; }

    public int Checkpoints { get; private set; }

    /// <summary>Raised as every build of the grid begins, a reload included: what stood on the old grid is gone.</summary>
    public event Action? Rebuilding;

    /// <summary>False while cubes of the grid are still flying in: a run started then would roll over a grid still being laid.</summary>
    public bool IsBuilt => _flying == 0;

    public LevelData? Data => _data;

    /// <summary>What the level last loaded for play lacked or had mended, one sentence each for the player.</summary>
    public IReadOnlyList<string> Problems => _problems;

    public void LoadLevel(int id, bool animate, bool clean) => LoadLevel(LevelData.Load(id)?.LevelData, animate, clean);

    public void LoadLevel(string level, bool animate, bool clean) => LoadLevel(LevelData.LoadJson(level), animate, clean);

    /// <summary>With <paramref name="clean"/>, as play builds: a level play cannot take as it is is mended first (<see cref="Problems"/>).</summary>
    public void LoadLevel(LevelData? data, bool animate, bool clean)
    {
        data = Take(data, clean);
        Listener?.LoadLevel(data);
        LoadLevelData(data, animate, clean);
    }

    /// <summary>Makes <paramref name="data"/> the level on show, mended first with <paramref name="clean"/>, and gives it back; nothing is built yet.</summary>
    public LevelData? Take(LevelData? data, bool clean)
    {
        _problems.Clear();
        _data = clean && data is not null ? PlayableLevel.Mend(data, _problems) : data;
        return _data;
    }

    public void ReloadLevel(bool animate) => LoadLevelData(_data, animate, true);

    public void DestroyLevel()
    {
        if (CubesParent is not null)
        {
            Utils.DestroyChilds(CubesParent, 0);
        }
    }

    public List<Challenge> GetChallenges() => _data?.Challenges ?? [];

    public CubeIdentity? InstantiateCube(CubeData cube) => InstantiateCube(cube, TemplateFor(cube.Flag));

    public void UpPlayer(GameObject player)
    {
        var from = player.Transform.Position;
        StartRoutine(Utils.Translate(player, AnimationDuration, FlyInCurve, from, from + Offset));
    }

    /// <summary>Level editor: shifts every cube and re-marks it against the current grid size.</summary>
    public void Translate(Vector3 offset)
    {
        if (CubesParent is null)
        {
            return;
        }

        foreach (var child in CubesParent.Children)
        {
            if (child.GetComponent<CubeIdentity>() is { } cube)
            {
                Translate(cube, child.Transform.LocalPosition + offset);
            }
        }
    }

    public void Translate(CubeIdentity cube, Vector3 point)
    {
        cube.Transform.LocalPosition = point;
        cube.Validate(Utils.ValidateSizePoint(ConstantsManager.GetGridSize(Camera.Main(World)), cube.Transform.Position));
    }

    public void ReValidate() => Translate(Vector3.Zero);

    internal CubeIdentity? InstantiateCube(CubeData cube, Template? template)
    {
        if (CubesParent is null || template is null)
        {
            return null;
        }

        var created = World.Instantiate(template, CubesParent);
        created.Transform.LocalPosition = new Vector3(cube.Position.X, 0f, cube.Position.Y);
        var identity = created.GetComponent<CubeIdentity>();
        identity?.Type = cube.Type;
        return identity;
    }

    protected override void Awake() => Values.CurrentLevel = Math.Min(ConstantsManager.LevelsCount, Values.CurrentLevel);

    private void LoadLevelData(LevelData? data, bool animate, bool clean)
    {
        Rebuilding?.Invoke();
        DestroyLevel();
        if (data is null)
        {
            return;
        }

        var cubes = clean ? Clean(data) : data.Cubes;
        Checkpoints = 0;
        var startReported = false;
        var flyIn = animate && AnimationDuration > 0f;
        foreach (var cube in cubes)
        {
            if (InstantiateCube(cube) is not { } created)
            {
                continue;
            }

            if (created.Flag == CubeFlag.End)
            {
                Checkpoints++;
            }

            if (flyIn)
            {
                StartRoutine(FlyIn(created));
            }
            else if (!startReported && created.Flag == CubeFlag.Start)
            {
                startReported = true;
                Listener?.SetPlayerCube(created);
            }
        }
    }

    /// <summary>Cubes outside the level's grid area go, then every later cube at an already taken position: what play builds.</summary>
    public static List<CubeData> Clean(LevelData data)
    {
        var size = ConstantsManager.GetGridSize(data.Size);
        return LevelGrid.Clean(data.Cubes ?? [], (size.X, size.Y), cube => (cube.Position.X, cube.Position.Y));
    }

    private IEnumerator<Wait> FlyIn(CubeIdentity cube)
    {
        var target = cube.GameObject;
        var displaced = target.Transform.Position - Offset;
        target.Transform.Position = displaced;
        var duration = AnimationDuration + ((MathF.Abs(displaced.X) + MathF.Abs(displaced.Z)) / DistanceSpeed);
        _flying++;
        try
        {
            yield return Wait.For(Utils.Translate(target, duration, FlyInCurve, displaced, displaced + Offset));
        }
        finally
        {
            _flying--;
        }

        // A grid rebuilt or cleared while this cube flew has dropped it: the player must not stand on it.
        if (target is { IsDestroyed: false, IsMarkedForDestroy: false } && cube.Flag == CubeFlag.Start)
        {
            Listener?.SetPlayerCube(cube);
        }
    }

    private Template? TemplateFor(CubeFlag flag) => flag switch
    {
        CubeFlag.End => EndTemplate,
        CubeFlag.Start => StartTemplate,
        _ => CubeTemplate,
    };

    private Values Values => GameContext.Of(World).Values;
}
