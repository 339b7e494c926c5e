using System.Globalization;
using System.Numerics;
using Abstract;
using Data;
using Engine.Animation;
using Engine.Core;
using Engine.Host;
using Engine.Input;
using Engine.UI;
using MainMenu;
using Services;

namespace Managers;

/// <summary>
/// The result screen of the level scene: scores a won run against the level's challenges, keeps progress and best
/// scores, records community results, reports achievements, and offers the way on. It also shows the tutorial card
/// of the player's progress when a built-in level starts.
/// </summary>
public sealed class ResultManager : Component
{
    private FirebaseManager FirebaseManager => GameContext.Of(World).FirebaseManager;

    private ServiceManager ServiceManager => GameContext.Of(World).ServiceManager;

    public const int StatisticCount = 6;

    /// <summary>The results page; it and the tutorial page are siblings, only one of them visible.</summary>
    public GameObject DetailsPanel { get; set; } = null!;

    /// <summary>The tutorial card; its parent is the tutorial page.</summary>
    public TutorialPanel TutorialPanel { get; set; } = null!;

    public GameObject NextButton { get; set; } = null!;

    public GameObject FinishButton { get; set; } = null!;

    /// <summary>The level number; its parent is shown for built-in levels only.</summary>
    public Text LevelMainText { get; set; } = null!;

    /// <summary>The level name; its parent is shown for every other level.</summary>
    public Text LevelLongText { get; set; } = null!;

    public Text CurrentScoreText { get; set; } = null!;

    public Text BestScoreText { get; set; } = null!;

    /// <summary>One row per <see cref="ChallengeType"/>, in its order, each with a "Caption", a "Value" and a "Target" label.</summary>
    public GameObject TextsParent { get; set; } = null!;

    /// <summary>One indicator image per <see cref="ChallengeType"/>, in tree order.</summary>
    public GameObject ScoreParent { get; set; } = null!;

    /// <summary>Where the won run is compared with others' bests; none in scenes built without it.</summary>
    public ComparisonView? Comparison { get; set; }

    /// <summary>What <see cref="SetVisible"/> shows and hides; the object of this component unless set.</summary>
    public GameObject? Screen { get; set; }

    private GameManager? _game;
    private ConstantsManager? _context;

    public Color ChallengeNormal { get; set; }

    public Color ChallengeLesser { get; set; }

    public Color ChallengeGreater { get; set; }

    public Color ChallengeCompleted { get; set; }

    public Curve GrowthCurve { get; set; } = Curve.EaseInOut;

    /// <summary>Seconds an indicator takes to grow.</summary>
    public float AnimationDuration { get; set; }

    /// <summary>The play controller whose level is scored and replayed.</summary>
    private GameManager Play => _game ?? throw new InvalidOperationException("The result screen was used before its play controller was bound.");

    /// <summary>Where a verification's proof goes back, and the way back to the scene the level came from.</summary>
    private ConstantsManager Context => _context ?? throw new InvalidOperationException("The result screen was used before its level context was bound.");

    private bool IsMainLevel => Play.Request.IsBuiltIn;

    /// <summary>The play session's achievements sink, as the run's own achievements go.</summary>
    private IAchievements Achievements => Play.Achievements;

    private LevelMode Mode => Play.Request.Mode;

    public ResultManager() => Configure(new ResultSettings());

    /// <summary>Once, at scene build.</summary>
    public void Bind(GameManager game, ConstantsManager context)
    {
        _game = game;
        _context = context;
    }

    public void Configure(ResultSettings settings)
    {
        var defaults = new ResultSettings();
        ChallengeNormal = ResultSettings.ParseColor(settings.ChallengeNormal, defaults.ChallengeNormal, "_challengeNormal");
        ChallengeLesser = ResultSettings.ParseColor(settings.ChallengeLesser, defaults.ChallengeLesser, "_challengeLesser");
        ChallengeGreater = ResultSettings.ParseColor(settings.ChallengeGreater, defaults.ChallengeGreater, "_challengeGreater");
        ChallengeCompleted = ResultSettings.ParseColor(settings.ChallengeCompleted, defaults.ChallengeCompleted, "_challengeCompleted");
        // Longer would keep the card growing for good.
        AnimationDuration = SettingBounds.Clamp(settings.AnimationDuration, 0f, 10f, defaults.AnimationDuration, "_animationDuration");
        GrowthCurve = settings.ToCurve();
    }

    /// <summary>Fills and shows the results page for a won run.</summary>
    public void SetResult(StatsData data)
    {
        if (ScoreParent is not null)
        {
            Utils.SetChildsActive(ScoreParent, false);
        }
        if (DetailsPanel is not null)
        {
            Utils.SetUniqueChildActive(DetailsPanel, true);
        }
        NextButton.SetActive(false);
        FinishButton.SetActive(false);

        var main = IsMainLevel;
        LevelMainText.GameObject.Parent?.SetActive(main);
        LevelLongText.GameObject.Parent?.SetActive(!main);
        LevelMainText.Content = Decimal(Values.CurrentLevel);
        LevelLongText.Content = Play.Request.Title;

        if (main)
        {
            // The level won stays the one saved as current until Next opens the next one.
            var level = Values.CurrentLevel;
            Values.Reach(level + 1);
            NextButton.SetActive(level < ConstantsManager.LevelsCount);
        }
        // The last built-in level has no next one: Finish is then its way back to the menu.
        FinishButton.SetActive(!main || NextButton is { ActiveSelf: false });

        SetVisible(true);
        var values = GetValues(data);
        var score = SetValues(values);
        Compare(values, score);
    }

    /// <summary>Shows the tutorial page when a built-in level starts and a card belongs to the player's progress.</summary>
    public void LoadTutorial()
    {
        if (!IsMainLevel || !Values.Tutorial || TutorialPanel is not { } panel || !panel.LoadTutorial())
        {
            return;
        }
        if (panel.GameObject.Parent is { } page)
        {
            Utils.SetUniqueChildActive(page, true);
        }
        SetVisible(true);
    }

    public void SetVisible(bool isVisible) => (Screen ?? GameObject).SetActive(isVisible);

    public bool IsShown => (Screen ?? GameObject).ActiveSelf;

    /// <summary>Goes on to the built-in level after the one won (Next is offered for built-in levels only).</summary>
    public void Continue()
    {
        SetVisible(false);
        if (IsMainLevel)
        {
            Values.CurrentLevel++;
            Values.Save();
        }
        Play.Play();
    }

    /// <summary>
    /// Plays the same level again. A replay rebuilds only the grid, so the program editor, hidden by the win, is
    /// brought back here.
    /// </summary>
    public void Restart()
    {
        Play.Replay();
        Play.Interface.ToggleMainPanel(true);
        SetVisible(false);
    }

    /// <summary>
    /// The back key over the card closes it and stays in the level: the tutorial page just closes, the results page
    /// plays the level again as Restart does (the won grid is gone). The card is modal, so no other key reaches the
    /// level under it; F1 still opens the shortcut list over it.
    /// </summary>
    public bool HandleKey(Key key)
    {
        if (key == Key.Help)
        {
            Play.Interface.ToggleShortcuts();
            return true;
        }

        if (key is Key.Backspace or Key.Enter && StepsBack(key))
        {
            return true;
        }

        if (key != Key.Back)
        {
            return false;
        }

        if (DetailsPanel is { ActiveSelf: true })
        {
            Restart();
        }
        else
        {
            SetVisible(false);
        }

        return true;
    }

    /// <summary>Backspace and Shift+Enter on a won run's card take its last slot back, as they do while it runs.</summary>
    private bool StepsBack(Key key)
    {
        var input = World.Input;
        if ((key == Key.Enter && !input.IsHeld(Key.Shift)) || _game is not { CanRewind: true } game)
        {
            return false;
        }

        game.StepBack();
        return true;
    }

    public void Finish() => Context.LoadScene(Context.PreviousScene);

    /// <summary>The run's statistics indexed by <see cref="ChallengeType"/>.</summary>
    private static int[] GetValues(StatsData data) =>
        [data.Time, data.Actions, data.MaxDepth, data.Distance, data.FunctionCalls, data.PlayedActions];

    /// <summary>The share of challenges met, in percent, in single precision with ties to even.</summary>
    private static int Score(int met, int count) =>
        (int)MathF.Round((float)met / count * 100f, MidpointRounding.ToEven);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetColor(Graphic? graphic, Color color) => graphic?.Color = color;

    private int SetValues(int[] values)
    {
        var rows = TextsParent.ChildCount;
        if (rows != StatisticCount)
        {
            Log.Error($"The result screen has {rows} statistic rows instead of {StatisticCount}.");
        }
        for (var i = 0; i < StatisticCount; i++)
        {
            RowLabel(i, "Value")?.Content = ChallengeText.Value((ChallengeType)i, values[i]);
            RowLabel(i, "Target")?.Content = "";
            SetRowColor(i, ChallengeNormal);
        }
        return ValidateLevel(values);
    }

    private int ValidateLevel(int[] values)
    {
        var score = 100;
        var challenges = Play.Level.GetChallenges();
        if (challenges.Count > 0)
        {
            var met = ShowChallenges(values, challenges);
            var count = met.Count(isMet => isMet);
            score = Score(count, challenges.Count);
            if (count >= 4)
            {
                Achievements.Unlock(Ids.ChallengeAccepted);
            }
            if (met[0])
            {
                Achievements.Increment(Ids.TickTock, 1);
            }
        }

        CurrentScoreText.Content = Decimal(score);
        BestScoreText.Content = Decimal(score);
        Context.LevelVerified = Mode == LevelMode.CommunityVerify && score == 100;
        if (Context.LevelVerified)
        {
            // The winning program travels with the verification, as the proof a published level carries.
            var program = Play.Interface.ProgramAsText();
            Context.Data = new VerifiedSolution(Play.Request.Name, program);
        }

        if (RecordScore(score) is not { } previous)
        {
            return score;
        }
        if (score > previous)
        {
            Achievements.Increment(Ids.TheClimber, score - previous);
            Achievements.Unlock(Ids.Emprower);
        }
        BestScoreText.Content = Decimal(Math.Max(score, previous));
        return score;
    }

    /// <summary>Hands the won run to the comparison; a level that cannot be written as a file is not compared.</summary>
    private void Compare(int[] values, int score)
    {
        if (Comparison is null || Play.Level.Data is not { } level)
        {
            return;
        }
        var model = LevelSimulation.ToModel(level, Play.Session.CallsAllowed);
        var program = Play.Interface.ProgramAsText();
        var stats = new SolutionStats(values[0], values[1], values[2], values[3], values[4], values[5]);
        var run = new WonRun(Simulation.LevelId.Of(model), LevelJson.Write(level), program, score, stats);
        Comparison.Show(run, ComparedMetrics.Choose(Play.Level.GetChallenges().Select(challenge => challenge.Type)), daily: Mode == LevelMode.Daily);
    }

    /// <summary>Colours and grows the indicator of each challenge; the later of two of one type decides its colour.</summary>
    private bool[] ShowChallenges(int[] values, List<Challenge> challenges)
    {
        var indicators = Indicators();
        var met = new bool[challenges.Count];
        for (var i = 0; i < challenges.Count; i++)
        {
            var challenge = challenges[i];
            var type = (int)challenge.Type;
            if ((uint)type >= StatisticCount)
            {
                Log.Error($"Challenge {i} has the unknown type {type}; it counts as not met.");
                continue;
            }
            var value = values[type];
            met[i] = challenge.Validate(value);
            var color = met[i] ? ChallengeCompleted : challenge.Value > value ? ChallengeGreater : ChallengeLesser;
            SetRowColor(type, color);
            AddTarget(type, ChallengeText.Target(challenge));
            if (type < indicators.Count)
            {
                Grow(indicators[type], color, met[i]);
            }
        }
        return met;
    }

    private void Grow(Image indicator, Color color, bool met)
    {
        indicator.Color = color;
        indicator.Icon = met ? Icon.Check : Icon.Circle;
        StartRoutine(Utils.Scale(indicator.GameObject, AnimationDuration, GrowthCurve, Vector3.Zero, Vector3.One));
        indicator.GameObject.SetActive(true);
    }

    /// <summary>
    /// Stores or records the result by mode and gives the best score before this run; null when the mode keeps
    /// no record (workshop play, test, verification, or a community level handed over without its record).
    /// </summary>
    private int? RecordScore(int score)
    {
        if (IsMainLevel)
        {
            return RecordMainScore(score);
        }
        if (Play.Request is LevelRequest.Community { Level: { } community })
        {
            return RecordCommunityScore(community, score);
        }
        return Mode == LevelMode.CommunityPlay ? score : null;
    }

    /// <summary>Keeps the better score of the level just won (progress has already moved past it).</summary>
    private int RecordMainScore(int score)
    {
        var level = Values.CurrentLevel;
        var best = Values.GetScore(level);
        if (score > best)
        {
            best = score;
            Values.SaveScore(level, score);
        }
        else
        {
            // The advance of progress has to outlive a quit even when the score stays.
            Values.Save();
        }

        // Also on a repeated perfect run, so an unlock missed while signed out is made up for.
        if (score == 100 && IsEveryLevelPerfect())
        {
            Achievements.Unlock(Ids.ThePerfectionist);
        }
        return best;
    }

    private bool IsEveryLevelPerfect()
    {
        for (var level = ConstantsManager.LevelsCount; level >= 1; level--)
        {
            if (Values.GetScore(level) < 100)
            {
                return false;
            }
        }
        return true;
    }

    private int RecordCommunityScore(CommunityData community, int score)
    {
        var download = community.Download;
        if (download.Score == 0)
        {
            community.Stats = community.Stats with { Completion = community.Stats.Completion + 1 };
            Achievements.Increment(Ids.PlayThemAll, 1);
        }
        var previous = download.Best;
        download.Score = score;
        if (score > previous)
        {
            if (score == 100)
            {
                Achievements.Unlock(Ids.GotThem);
            }
            ServiceManager.ReportScore(Ids.LeaderboardScore, score - previous);
        }
        download.Best = Math.Max(score, download.Best);
        SaveCommunityScore(community.Stats.LevelId, download);
        return previous;
    }

    private void SaveCommunityScore(string? levelId, UserLevelDownload download)
    {
        if (!FirebaseManager.Activated)
        {
            return;
        }
        if (string.IsNullOrEmpty(levelId))
        {
            Log.Error("The community level has no id; its result is not stored online.");
            return;
        }
        FirebaseManager.ScoreLevel(levelId, download.Score, download.Best);
    }

    private Text? RowLabel(int row, string name) =>
        TextsParent is { } rows && row < rows.ChildCount ? rows.GetChild(row).Find(name)?.GetComponent<Text>() : null;

    private void SetRowColor(int row, Color color)
    {
        SetColor(RowLabel(row, "Caption"), color);
        SetColor(RowLabel(row, "Value"), color);
    }

    /// <summary>Two challenges of one type stand side by side.</summary>
    private void AddTarget(int row, string target)
    {
        if (RowLabel(row, "Target") is { } label)
        {
            label.Content = label.Content.Length == 0 ? target : $"{label.Content}, {target}";
        }
    }

    private List<Image> Indicators()
    {
        var indicators = new List<Image>();
        if (ScoreParent is null)
        {
            return indicators;
        }
        foreach (var child in ScoreParent.Children)
        {
            if (child.GetComponent<Image>() is { } image)
            {
                indicators.Add(image);
            }
        }
        if (indicators.Count != StatisticCount)
        {
            Log.Error($"The result screen has {indicators.Count} challenge indicators instead of {StatisticCount}.");
        }
        return indicators;
    }

    private Values Values => GameContext.Of(World).Values;
}
