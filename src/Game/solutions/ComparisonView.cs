using System.Numerics;
using Abstract;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.UI;

namespace Managers;

/// <summary>
/// The result card's comparison: three histograms of the won run's figures among everyone's bests (or friends', or
/// the player's own runs), the run's bar marked and a line on where it stands. The work runs off the main loop; a
/// spinner turns meanwhile and a frame never waits for it.
/// </summary>
public sealed class ComparisonView : Component
{
    public const int MaxBars = 16;

    /// <summary>How the log tells what the card compared, or why it could not; once per comparison shown.</summary>
    public const string LogPrefix = "Result card compared: ";

    private const float BarGap = 3f;
    private const float MinBarShare = 0.04f;


    private Task<Comparison>? _work;
    private WonRun? _run;
    private SolutionStats? _replayed;
    private IReadOnlyList<ChallengeType> _metrics = [];
    private string _note = "";

    public Text Note { get; set; } = null!;

    public Text Message { get; set; } = null!;

    public GameObject Spinner { get; set; } = null!;

    public Button AudienceButton { get; set; } = null!;

    public Text AudienceLabel { get; set; } = null!;

    public IReadOnlyList<ComparisonChart> Charts { get; set; } = [];

    /// <summary>Shown in place of the note while friends are compared: a name, Follow and Unfollow.</summary>
    public GameObject FriendsRow { get; set; } = null!;

    public TextInput NameInput { get; set; } = null!;

    /// <summary>The daily board's button: shown for the puzzle of the day only.</summary>
    public Button BoardButton { get; set; } = null!;

    /// <summary>One column per compared metric: a title and a name and a value label per place.</summary>
    public IReadOnlyList<BoardColumn> Board { get; set; } = [];

    public Color BarColor { get; set; } = UiColors.Track;

    public Color MarkColor { get; set; } = UiColors.Accent;


    public ComparisonAudience Audience { get; private set; } = ComparisonAudience.Everyone;

    /// <summary>The comparison on show, or null while it is fetched.</summary>
    public Comparison? Shown { get; private set; }

    public bool IsBusy => _work is not null;

    // Made for each won run, so a change of server between runs is followed.
    private SolutionComparer Comparer() => SolutionComparer.Factory(GameContext.Of(World).Community);

    /// <summary>Keeps and compares a won run: the level's first win or a better one is sent on, without the player asking.</summary>
    public void Show(WonRun run, IReadOnlyList<ChallengeType> metrics, bool daily = false)
    {
        BoardButton.GameObject.SetActive(daily);
        _run = run;
        _replayed = null;
        _metrics = metrics;
        var comparer = Comparer();
        Audience = comparer.HasServer ? ComparisonAudience.Everyone : ComparisonAudience.OwnRuns;
        AudienceButton.GameObject.SetActive(comparer.HasServer);
        Start(() => comparer.KeepAndCompareAsync(run, Audience));
    }

    /// <summary>The toggle: everyone's bests, or those of the players followed.</summary>
    public void SwitchAudience()
    {
        if (_run is not { } run || IsBusy)
        {
            return;
        }
        // From the daily board the toggle goes back to everyone's histograms.
        Audience = Audience == ComparisonAudience.Friends || Shown?.Top is not null ? ComparisonAudience.Everyone : ComparisonAudience.Friends;
        var comparer = Comparer();
        var audience = Audience;
        var note = _note;
        Start(() => comparer.CompareAsync(run.LevelId, audience, note));
    }

    /// <summary>The daily board: the best players of each compared metric, by name.</summary>
    public void ShowBoard()
    {
        if (_run is not { } run || IsBusy)
        {
            return;
        }
        var comparer = Comparer();
        var note = _note;
        Start(() => comparer.BestPlayersAsync(run.LevelId, note));
        AudienceLabel.Content = "Everyone";
    }

    public void Follow() => ChangeFollow(follow: true);

    public void Unfollow() => ChangeFollow(follow: false);

    private void ChangeFollow(bool follow)
    {
        var name = NameInput.Value.Trim();
        if (_run is not { } run || IsBusy || name.Length == 0)
        {
            return;
        }
        var comparer = Comparer();
        var note = _note;
        Start(async () =>
        {
            var said = await comparer.FollowAsync(name, follow).ConfigureAwait(false);
            return (await comparer.CompareAsync(run.LevelId, ComparisonAudience.Friends, note).ConfigureAwait(false)) with { Said = said };
        });
    }

    protected override void Update()
    {
        if (_work is not { IsCompleted: true } done)
        {
            return;
        }
        _work = null;
        Spinner.SetActive(false);
        if (done.IsCompletedSuccessfully)
        {
            Render(done.Result);
            return;
        }
        Log.Error("The comparison of the won run failed: " + done.Exception?.GetBaseException().Message);
        ShowMessage("Your figures could not be compared: " + done.Exception?.GetBaseException().Message);
    }

    private void Start(Func<Task<Comparison>> work)
    {
        Shown = null;
        HideCharts();
        Message.GameObject.SetActive(false);
        Spinner.SetActive(true);
        AudienceLabel.Content = Audience == ComparisonAudience.Friends ? "Everyone" : "Friends";
        _work = Task.Run(work);
    }

    private void Render(Comparison comparison)
    {
        Shown = comparison;
        _note = comparison.Note;
        _replayed = comparison.Replayed ?? _replayed;
        Note.Content = comparison.Note;
        // The friends' view puts the name field where the note stands; what a follow answered comes as a notice.
        var friends = comparison.Audience == ComparisonAudience.Friends;
        FriendsRow.SetActive(friends);
        Note.GameObject.SetActive(!friends);
        if (comparison.Said is { } said)
        {
            Abstract.Notice.Show(World, said);
        }
        if (comparison.Top is { } top)
        {
            DrawBoard(top);
            return;
        }
        if (comparison.Histograms is not { } histograms)
        {
            ShowMessage(comparison.Failure ?? "No figures came back.");
            return;
        }
        if (histograms.Players == 0)
        {
            ShowMessage(comparison.Audience == ComparisonAudience.Friends
                ? "None of the players you follow has won this level yet."
                : "No one has won this level yet.");
            return;
        }
        for (var i = 0; i < Charts.Count && i < _metrics.Count; i++)
        {
            Draw(Charts[i], _metrics[i], histograms, comparison.Audience);
        }
        Log.Info($"{LogPrefix}{histograms.Players} players; " + string.Join("; ", Charts.Take(_metrics.Count).Select(chart => chart.Line.Content)));
    }

    private void Draw(ComparisonChart chart, ChallengeType metric, SolutionHistograms histograms, ComparisonAudience audience)
    {
        // The server's replay is what everyone's figures come from, so the run stands among them by its figure there.
        var value = (_replayed ?? _run!.Stats)[metric];
        var bars = ChartBars.Group(histograms.Metrics.TryGetValue(metric, out var found) ? found : [], MaxBars);
        chart.Title.Content = $"{ChallengeText.Name(metric)}: {ChallengeText.Value(metric, value)}";
        chart.Line.Content = ComparedMetrics.Line(metric, histograms, value, audience);
        chart.Low.Content = bars.Count > 0 ? ChallengeText.Value(metric, bars[0].Low) : "";
        chart.High.Content = bars.Count > 1 ? ChallengeText.Value(metric, bars[^1].High) : "";
        var mark = ChartBars.MarkOf(bars, value);
        var tallest = bars.Count == 0 ? 1 : Math.Max(1, bars.Max(bar => bar.Count));
        for (var i = 0; i < chart.Bars.Count; i++)
        {
            var image = chart.Bars[i];
            image.GameObject.SetActive(i < bars.Count);
            if (i >= bars.Count)
            {
                continue;
            }
            // Anchored by share of the area, so the bars follow the card at any window size.
            var rise = MathF.Max(MinBarShare, (float)bars[i].Count / tallest);
            var rect = image.RectTransform;
            rect.AnchorMin = new Vector2((float)i / bars.Count, 1f - rise);
            rect.AnchorMax = new Vector2((float)(i + 1) / bars.Count, 1f);
            rect.OffsetMin = new Vector2(BarGap / 2f, 0f);
            rect.OffsetMax = new Vector2(-BarGap / 2f, 0f);
            image.Color = i == mark ? MarkColor : BarColor;
        }
        SetChartActive(chart, true);
    }

    private void DrawBoard(IReadOnlyDictionary<ChallengeType, IReadOnlyList<(string Name, int Value)>> top)
    {
        for (var i = 0; i < Board.Count && i < _metrics.Count; i++)
        {
            var metric = _metrics[i];
            var column = Board[i];
            var places = top.TryGetValue(metric, out var found) ? found : [];
            column.Title.Content = ChallengeText.Name(metric);
            for (var place = 0; place < column.Names.Count; place++)
            {
                var shown = place < places.Count;
                column.Names[place].GameObject.SetActive(shown);
                column.Values[place].GameObject.SetActive(shown);
                if (shown)
                {
                    column.Names[place].Content = $"{place + 1}. {places[place].Name}";
                    column.Values[place].Content = ChallengeText.Value(metric, places[place].Value);
                }
            }
            column.Root.SetActive(true);
        }
        Log.Info(LogPrefix + "best players of " + string.Join(", ", _metrics.Select(ChallengeText.Name)));
    }

    private void ShowMessage(string text)
    {
        Log.Info(LogPrefix + text);
        HideCharts();
        Message.Content = text;
        Message.GameObject.SetActive(true);
    }

    private void HideCharts()
    {
        foreach (var chart in Charts)
        {
            SetChartActive(chart, false);
        }
        foreach (var column in Board)
        {
            column.Root.SetActive(false);
        }
    }

    private static void SetChartActive(ComparisonChart chart, bool active) => chart.Area.GameObject.Parent?.SetActive(active);
}
