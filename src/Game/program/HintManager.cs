using System.Numerics;
using Abstract;
using Data;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Simulation;
using UI;

namespace Managers;

/// <summary>
/// Hints for the level being played, one press at a time: the slots a winning program fills, the rolls and calls it
/// uses, its first function, and, once the player confirms, the whole program. The solver runs on a worker thread
/// with a spinner on the card; its answer comes back through the world's main-thread queue, so no frame waits for it.
/// </summary>
public sealed class HintManager : Component
{
    public const int HintCount = 4;
    public const string HeldBackMessage = "Hints wait until the run is over.";

    private const float SpinnerSpeed = 360f;
    private static readonly TimeSpan _timeLimit = TimeSpan.FromSeconds(20);

    private LevelData? _level;
    private int _search;
    private bool _advanceWhenFound;
    private bool _mayRetry;
    private LevelModel? _model;
    private int _offered;
    private int _moves;

    private PlaySession? _session;

    public HintCard Card { get; set; } = null!;

    /// <summary>Finds the program the hints tell of; called on a worker thread. The real solver unless a test sets another.</summary>
    public Func<LevelModel, SolveResult> Solve { get; set; } = DefaultSolve;

    public HintStep Step { get; private set; }

    public bool IsSolving { get; private set; }

    /// <summary>The program the hints come from, once the solver has found one.</summary>
    public PlayerProgram? Program { get; private set; }

    /// <summary>True when <see cref="Program"/> also meets every challenge of the level.</summary>
    public bool IsFullScore { get; private set; }

    /// <summary>Why there is no hint, when the solver found no program; empty otherwise.</summary>
    public string Problem { get; private set; } = "";

    /// <summary>True while a run goes or its result card shows: a card then would cover the cube or hide under the result.</summary>
    public bool IsHeldBack => Session.IsRunning || Session.Editor.Result is { IsShown: true };

    private PlaySession Session => _session ?? throw new InvalidOperationException("The hints were used before their play session was bound.");

    /// <summary>The play whose level the hints are for; once, at scene build.</summary>
    public void Bind(PlaySession session) => _session = session;

    /// <summary>The hint button: shows the next hint, and before the whole program asks first.</summary>
    public void Press()
    {
        ForgetOtherLevel();
        if (IsHeldBack)
        {
            Notice.Show(World, HeldBackMessage, Icon.Star);
            return;
        }
        if (Problem.Length > 0 && !_mayRetry)
        {
            Card.ShowMessage(Problem);
            return;
        }
        Problem = "";
        if (Program is null)
        {
            _advanceWhenFound = true;
            StartSolving();
            Card.ShowSearching();
            return;
        }
        Step = Step switch
        {
            HintStep.FirstFunction or HintStep.AskWhole => HintStep.AskWhole,
            HintStep.Whole => HintStep.Whole,
            _ => Step + 1,
        };
        ShowStep();
    }

    /// <summary>"Show it": the whole program.</summary>
    public void Confirm()
    {
        if (Step != HintStep.AskWhole)
        {
            return;
        }
        Step = HintStep.Whole;
        ShowStep();
    }

    /// <summary>"Not yet": back to the first function; the next press asks again.</summary>
    public void Decline()
    {
        if (Step != HintStep.AskWhole)
        {
            return;
        }
        Step = HintStep.FirstFunction;
        ShowStep();
    }

    public void Close() => Card.Hide();

    /// <summary>The back key closes the card, or answers "not yet" to the question; other keys go on to the editor.</summary>
    public bool HandleKey(Key key)
    {
        if (key != Key.Back || Card is not { GameObject.ActiveSelf: true })
        {
            return false;
        }
        if (Step == HintStep.AskWhole)
        {
            Decline();
        }
        else
        {
            Close();
        }
        return true;
    }

    protected override void Update()
    {
        ForgetOtherLevel();
        if (IsHeldBack)
        {
            Close();
        }
        if (IsSolving && Card.Spinner is { ActiveSelf: true } spinner)
        {
            spinner.Transform.Rotate(Vector3.UnitZ, -SpinnerSpeed * Clock.DeltaTime);
        }
    }

    private static SolveResult DefaultSolve(LevelModel level) => BackgroundSolve.Solve(level, _timeLimit);

    /// <summary>A new level (the next one, or a workshop test) starts the hints afresh; a late answer for the old one is dropped.</summary>
    private void ForgetOtherLevel()
    {
        var level = Session.Level.Data;
        if (ReferenceEquals(level, _level))
        {
            return;
        }
        _level = level;
        _search++;
        IsSolving = false;
        _advanceWhenFound = false;
        Program = null;
        IsFullScore = false;
        Problem = "";
        Step = HintStep.None;
        Card.Hide();
    }

    private void StartSolving()
    {
        if (IsSolving || _level is null)
        {
            if (_level is null)
            {
                Problem = "There is no level to give a hint for.";
                Card.ShowMessage(Problem);
            }
            return;
        }
        IsSolving = true;
        var search = _search;
        var model = LevelSimulation.ToModel(_level, Session.CallsAllowed, LevelSimulation.Settings(game: Session));
        _model = model;
        BackgroundSolve.Start(World, model, Solve, result => OnSolved(search, result));
    }

    private void OnSolved(int search, SolveResult? result)
    {
        if (search != _search || IsDestroyed)
        {
            return;
        }
        IsSolving = false;
        Program = result?.FullScoreProgram ?? result?.Program;
        IsFullScore = result?.FullScoreProgram is not null;
        if (Program is not null && _model is { } model)
        {
            _offered = model.TotalSlots;
            _moves = new Simulator().Run(model, Program).Stats.Distance;
        }
        _mayRetry = Program is null && result?.Winnable != false;
        if (Program is null)
        {
            Problem = result is null ? "No hint: the search failed." : result.Winnable == false
                ? "No program within this level's slots can win it."
                : "No hint this time: the search ran out of time.";
            if (!IsHeldBack)
            {
                Card.ShowMessage(Problem);
            }
            return;
        }

        // An answer that comes during a run waits: the next press after it shows the first hint.
        if (_advanceWhenFound && !IsHeldBack)
        {
            _advanceWhenFound = false;
            Step = HintStep.Slots;
            ShowStep();
        }
    }

    private void ShowStep()
    {
        if (Card is null || Program is not { } program)
        {
            return;
        }
        switch (Step)
        {
            case HintStep.Slots:
                Card.ShowHint(1, HintCount, HintContent.SlotsText(program, _offered, _moves, IsFullScore), [], badges: false, more: true);
                break;
            case HintStep.Moves:
                var (moves, calls) = HintContent.MovesAndCalls(program);
                IReadOnlyList<Slot> used = [.. moves.Select(move => Slot.Roll(move)), .. calls.Select(call => Slot.Call(call))];
                Card.ShowHint(2, HintCount, HintContent.MovesText(program), [used], badges: false, more: true);
                break;
            case HintStep.FirstFunction:
                var (caption, shown) = HintContent.FirstFunction(program);
                Card.ShowHint(3, HintCount, caption, [shown], badges: true, more: true);
                break;
            case HintStep.AskWhole:
                Card.ShowQuestion();
                break;
            case HintStep.Whole:
                Card.ShowHint(4, HintCount, "The whole program:", program.Functions, badges: true, more: false);
                break;
        }
    }
}
