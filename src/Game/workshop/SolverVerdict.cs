using System.Numerics;
using Data;
using Engine.Core;
using Engine.UI;
using Managers;
using Simulation;

namespace Workshop;

/// <summary>
/// The solver's verdict on the level being edited: "can be won", "can be won at 100", or what stands in the way.
/// It follows the Workshop's undo history: once the editing has paused, the level as it stands is solved on a worker
/// thread behind a spinner. Only one search runs at a time; an answer for a level that has changed since is dropped
/// and the new level is solved in its turn.
/// </summary>
public sealed class SolverVerdict : Component
{
    public const string Prefix = "Solver: ";

    private const float SpinnerSpeed = 360f;
    private static readonly TimeSpan _timeLimit = TimeSpan.FromSeconds(30);

    private string? _seen;
    private float _quiet;
    private string? _solving;
    private string? _judged;

    public Text Label { get; set; } = null!;

    public GameObject Spinner { get; set; } = null!;

    /// <summary>How long the level must stay unchanged before a search starts, so a drag of many cubes starts one.</summary>
    public float SettleSeconds { get; set; } = 0.4f;

    /// <summary>Called on a worker thread. The real solver unless a test sets another.</summary>
    public Func<LevelModel, SolveResult> Solve { get; set; } = level => BackgroundSolve.Solve(level, _timeLimit);

    public bool IsSolving => _solving is not null;

    /// <summary>The last verdict shown, without the prefix; empty before the first.</summary>
    public string Verdict { get; private set; } = "";

    protected override void Update()
    {
        var snapshot = WorkshopSession.Find(World)?.History.Current;
        if (snapshot != _seen)
        {
            _seen = snapshot;
            _quiet = 0f;
        }
        else
        {
            _quiet += Clock.DeltaTime;
        }

        if (_solving is null && snapshot is not null && snapshot != _judged && _quiet >= SettleSeconds)
        {
            Begin(snapshot);
        }

        Spinner.SetActive(_solving is not null || snapshot != _judged);
        if (Spinner.ActiveSelf)
        {
            Spinner.Transform.Rotate(Vector3.UnitZ, -SpinnerSpeed * Clock.DeltaTime);
        }
    }

    private void Begin(string snapshot)
    {
        if (!LevelJson.TryRead(snapshot, out var data, out _))
        {
            _judged = snapshot;
            return;
        }

        _solving = snapshot;
        Label.Content = Prefix + "checking…";
        var model = LevelSimulation.ToModel(data);
        BackgroundSolve.Start(World, model, Solve, result => Finish(snapshot, model, result));
    }

    private void Finish(string snapshot, LevelModel model, SolveResult? result)
    {
        if (IsDestroyed)
        {
            return;
        }

        _solving = null;
        if (snapshot != _seen)
        {
            return;
        }

        _judged = snapshot;
        Verdict = Describe(model, result);
        Label.Content = Prefix + Verdict;
    }

    public static string Describe(LevelModel level, SolveResult? result)
    {
        if (result is null)
        {
            return "no verdict, the search failed";
        }

        if (result.Winnable == false)
        {
            return level.StartIndex < 0 ? "cannot be won: the level has no start cube"
                : level.EndCount == 0 ? "cannot be won: the level has no goal cube"
                : level.FunctionCount == 0 ? "cannot be won: the level has no function"
                : "cannot be won within its functions, slots, palette and brush";
        }

        return (result.Winnable, result.FullScore) switch
        {
            (null, _) => "unknown, the search ran out of time",
            (_, true) => "can be won at 100",
            (_, false) => $"can be won, but not at 100: the best run leaves {Names(result.Unmet)} unmet",
            _ => "can be won; whether at 100 is unknown, the search ran out of time",
        };
    }

    private static string Names(IReadOnlyList<ChallengeType> kinds)
    {
        var names = kinds.Distinct().Select(Name).ToList();
        return names.Count <= 1 ? string.Concat(names) : string.Join(", ", names.Take(names.Count - 1)) + " and " + names[^1];
    }

    private static string Name(ChallengeType kind) => kind switch
    {
        ChallengeType.Time => "time",
        ChallengeType.Actions => "slots",
        ChallengeType.Depth => "call depth",
        ChallengeType.Distance => "distance",
        ChallengeType.FunctionCalls => "function calls",
        _ => "actions played",
    };
}
