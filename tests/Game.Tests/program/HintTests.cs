/*
 * Plays the hint button in a real play scene, from the first press to the whole program, including
 * timeouts, level changes and runs that get in the way. A press starts HintManager.Solve on a
 * worker thread, and its answer reaches the card only while frames run, so tests call
 * WaitForAnswer before reading a hint. Some tests replace Solve, which has to happen before the
 * press that uses it. Events hold the worker back where a test needs to act before the answer
 * arrives.
 */
using Cubes;
using System.Diagnostics;
using Abstract;
using Data;
using Engine.Input;
using Engine.UI;
using Managers;
using Simulation;
using UI;

namespace Game.Tests.program;

/// <summary>The hint button of the play scene: one hint a press, the solver on a worker thread, the whole program only when confirmed.</summary>
public sealed class HintTests : IDisposable
{
    private readonly PlayWorld _play = new(level: 1);
    private readonly HintManager _hints;

    public HintTests() => _hints = _play.Scene.Hints.Manager;

    public void Dispose() => _play.Dispose();

    private HintCard Card => _hints.Card!;

    private string Title => Card.TitleText.Content;

    private string Body => Card.BodyText.Content;

    [Fact]
    public void Each_press_gives_the_next_hint_and_the_whole_program_waits_for_a_yes()
    {
        _play.Click(_play.Scene.Hints.Open);
        Assert.True(Card.Spinner.ActiveSelf);
        Assert.Equal(1f, Card.GetComponent<Engine.UI.Image>()!.Color.A);
        WaitForAnswer();

        // Level 1 offers five slots; the first hint tells what the screen does not: how many are needed, how long the run is.
        Assert.Equal(("Hint 1 of 4", "A program of 4 of the 5 slots wins this level with every challenge met; its run rolls 4 times."), (Title, Body));
        _play.Click(_hints.Card.NextButton);
        Assert.Equal(("Hint 2 of 4", "It rolls right; it calls no function."), (Title, Body));
        _play.Click(_hints.Card.NextButton);
        // Its one function is the whole program: the third hint shows only its first half.
        Assert.Equal(("Hint 3 of 4", "Its first 2 of 4 slots:"), (Title, Body));
        Assert.Equal(1 + 2, Card.ShownRows.Single().ChildCount); // the function's badge, then its slots

        _play.Click(_hints.Card.NextButton);
        Assert.Equal("The whole program?", Title);
        // The question is a step of its own without a hint number. Declining goes back to the
        // third hint, so the next press asks again.
        Assert.Equal(HintStep.AskWhole, _hints.Step);
        Assert.False(Card.NextButton.GameObject.ActiveSelf);
        _play.Click(_hints.Card.DeclineButton);
        Assert.Equal(HintStep.FirstFunction, _hints.Step);

        _play.Click(_play.Scene.Hints.Open);
        _play.Click(_hints.Card.ConfirmButton);
        Assert.Equal(("Hint 4 of 4", HintStep.Whole), (Title, _hints.Step));
        Assert.Single(Card.ShownRows);
    }

    [Fact]
    public void Frames_go_on_with_a_turning_spinner_while_the_solver_works()
    {
        // The gate keeps the solver busy for certain; otherwise a quick answer could stop the
        // spinner before the angles are compared.
        using var gate = new ManualResetEventSlim();
        HoldSolver(gate);

        _play.Click(_play.Scene.Hints.Open);
        var before = Card.Spinner.Transform.LocalEulerAngles.Z;
        _play.RunSeconds(0.5f);

        Assert.True(_hints.IsSolving);
        Assert.NotEqual(before, Card.Spinner.Transform.LocalEulerAngles.Z);
        Assert.Equal("Hint", Title);

        gate.Set();
        WaitForAnswer();
        Assert.Equal("Hint 1 of 4", Title);
    }

    /// <summary>
    /// False is a final verdict, so a second press reuses it and Solve runs once. Null means that
    /// time ran out, so a second press solves again and the count is 2.
    /// </summary>
    public static TheoryData<bool?, string, bool> Verdicts => new()
    {
        { false, "No program within this level's slots can win it.", false },
        { null, "No hint this time: the search ran out of time.", true },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void A_level_without_a_found_win_says_why_and_asks_again_only_after_a_timeout(bool? winnable, string message, bool asksAgain)
    {
        var solves = 0;
        _hints.Solve = _ =>
        {
            // Solve runs on the worker thread, so the count is raised atomically and read only
            // after the answer is in.
            Interlocked.Increment(ref solves);
            return new SolveResult(winnable, null, winnable, null, [], null, TimeSpan.Zero, 0);
        };

        _play.Click(_play.Scene.Hints.Open);
        WaitForAnswer();
        Assert.Equal(message, Body);

        _play.Click(_play.Scene.Hints.Open);
        WaitForAnswer();
        Assert.Equal(asksAgain ? 2 : 1, solves);
    }

    [Fact]
    public void An_answer_for_a_level_left_behind_is_dropped()
    {
        using var gate = new ManualResetEventSlim();
        // Tells that the late result exists. Without this wait, the checks at the end could pass
        // simply because the answer had not arrived yet.
        using var answered = new ManualResetEventSlim();
        var real = _hints.Solve;
        _hints.Solve = level =>
        {
            gate.Wait(TimeSpan.FromSeconds(10));
            var result = real(level);
            answered.Set();
            return result;
        };
        _play.Click(_play.Scene.Hints.Open);

        _play.Game.Level.LoadLevel(2, animate: false, clean: true);
        gate.Set();
        Assert.True(answered.Wait(TimeSpan.FromSeconds(30)));
        // Gives the main-thread queue frames in which to deliver the late answer, which must be
        // thrown away because level 2 is now loaded.
        _play.RunSeconds(0.5f);

        Assert.Null(_hints.Program);
        Assert.False(Card.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_back_key_answers_not_yet_then_closes_the_card_and_no_more()
    {
        _play.Click(_play.Scene.Hints.Open);
        WaitForAnswer();
        // The answer already shows hint 1, so three presses lead through hints 2 and 3 to the
        // question.
        for (var i = 0; i < 3; i++)
        {
            _play.Click(_play.Scene.Hints.Open);
        }
        Assert.Equal(HintStep.AskWhole, _hints.Step);

        PressBack();
        Assert.Equal(HintStep.FirstFunction, _hints.Step);
        Assert.True(Card.GameObject.ActiveSelf);

        PressBack();
        Assert.False(Card.GameObject.ActiveSelf);
        // The second press must stop at the card; the editor panel behind it stays open.
        Assert.True(_play.Editor.MainPanel.ActiveInHierarchy);
    }

    [Fact]
    public void A_run_closes_the_card_and_hints_wait_until_the_run_and_its_result_are_over()
    {
        // Three cubes in a row with the end two steps from the start, and one function of two
        // slots, so two rolls to the right win.
        _play.Load(PlayWorld.Line([2], CubeType.Default, CubeType.Default, (CubeType.Default, CubeFlag.Start), (CubeType.Default, CubeFlag.None), (CubeType.Default, CubeFlag.End)));
        using var gate = new ManualResetEventSlim();
        HoldSolver(gate);
        _play.Click(_play.Scene.Hints.Open);
        Assert.True(Card.GameObject.ActiveSelf);

        _play.Fill(_play.Slot(0, 0), _play.Roll(Direction.Right));
        _play.Fill(_play.Slot(0, 1), _play.Roll(Direction.Right));
        // Starting paused keeps the run open for as long as the test needs to press the button and
        // let the answer in.
        _play.Game.StartRun(paused: true);
        _play.World.RunFrame();
        Assert.True(_play.Game.IsRunning);
        Assert.False(Card.GameObject.ActiveSelf);

        _play.Click(_play.Scene.Hints.Open);
        gate.Set();
        WaitForAnswer();
        Assert.False(Card.GameObject.ActiveSelf, "neither the press nor the answer opens the card during the run");
        Assert.Equal(HintManager.HeldBackMessage, Notice.Of(_play.World)!.Message);

        _play.Execution.Play();
        _play.RunUntilOver();
        Assert.True(_play.Editor.Result.IsShown);
        // Calls the manager directly, so the refusal while the result is shown does not depend on
        // the button being reachable.
        _hints.Press();
        _play.World.RunFrame();
        Assert.False(Card.GameObject.ActiveSelf);

        _play.Editor.Result.GameObject.SetActive(false);
        _play.Click(_play.Scene.Hints.Open);
        // No wait is needed: the answer that came in during the run was kept, and this press shows
        // it at once.
        Assert.Equal("Hint 1 of 4", Title);
    }

    /// <summary>The real solver, answering only once <paramref name="gate"/> is set.</summary>
    private void HoldSolver(ManualResetEventSlim gate)
    {
        // The delegate is kept in a local first; reading _hints.Solve inside the lambda would make
        // it call itself. The wait ends after 10 seconds, so a failed test does not block the
        // worker for good.
        var real = _hints.Solve;
        _hints.Solve = level =>
        {
            gate.Wait(TimeSpan.FromSeconds(10));
            return real(level);
        };
    }

    /// <summary>
    /// Press and release each get a frame, so a second call counts as a new key press and not as a
    /// key still held.
    /// </summary>
    private void PressBack()
    {
        _play.Input.Press(Key.Back);
        _play.World.RunFrame();
        _play.Input.Release(Key.Back);
        _play.World.RunFrame();
    }

    /// <summary>Runs frames until the worker's answer has come back through the main-thread queue.</summary>
    private void WaitForAnswer()
    {
        var clock = Stopwatch.StartNew();
        while (_hints.IsSolving && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            _play.World.RunFrame();
            Thread.Sleep(1);
        }
        // One more frame lets the card show the answer; it also covers the case where nothing was
        // being solved and the loop never ran.
        _play.World.RunFrame();
        Assert.False(_hints.IsSolving, "the solver did not answer");
    }
}
