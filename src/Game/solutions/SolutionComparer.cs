using Data;
using Engine.Host;

namespace Managers;

/// <summary>
/// What happens to a won run: the player's own best and history are kept in the embedded store; with a community
/// server the run is sent when it is the level's first win or beats a best, and compared with everyone there.
/// Without one it is compared with the player's own earlier runs, through the same store interface.
/// </summary>
public sealed class SolutionComparer(Func<ISolutionStore> openLocal, PendingSolutions pending, SolutionClient? server)
{
    // Opened by the first question, off the main loop.
    private readonly Lazy<ISolutionStore> _local = new(openLocal);

    /// <summary>The player's own rows in the embedded store.</summary>
    public const string LocalPlayer = "player";

    public const string EmbeddedNote = "Your own runs of this level. A community server compares you with everyone.";

    private static readonly HttpClient _http = BoundedHttp.CreateClient(RestTreeStore.DefaultTimeout);

    public bool HasServer => server is not null;

    /// <summary>Wins kept on disk that the server has not had yet.</summary>
    public bool HasWaiting => pending.All().Count > 0;

    /// <summary>What the result card uses; a test host points it elsewhere so no scene writes into a folder being removed.</summary>
    public static Func<CommunitySettings, SolutionComparer> Factory { get; set; } = FromSettings;

    /// <summary>The embedded store in the data folder, and the community server when the settings name one with an account.</summary>
    public static SolutionComparer FromSettings(CommunitySettings settings) => InFolder(DataFolder.Location, ServerFromSettings(settings));

    /// <summary>The community server the settings name with an account, or null for the embedded store.</summary>
    public static SolutionClient? ServerFromSettings(CommunitySettings settings) =>
        settings.UsesServer && CommunitySettings.TryServerUri(settings.ServerAddress, out var address)
            ? new SolutionClient(_http, address, TokenFile.Read(CommunitySettings.TokenPath), settings.MaxAnswerBytes)
            : null;

    /// <summary>The embedded store and the waiting wins in <paramref name="folder"/>.</summary>
    public static SolutionComparer InFolder(string folder, SolutionClient? server)
    {
        var database = Path.Combine(folder, SqliteSolutionStore.FileName);
        return new SolutionComparer(() => new SqliteSolutionStore(database), new PendingSolutions(Path.Combine(folder, PendingSolutions.FileName)), server);
    }

    /// <summary>True for a level's first win, and for a run that betters the score or any one figure of the best kept.</summary>
    public static bool BeatsBest(PlayerBest? best, int score, SolutionStats stats) =>
        best is null || score > best.Score || SolutionStats.Metrics.Any(metric => stats[metric] < best.Stats[metric]);

    /// <summary>The runs of a level kept for its history, each under a player of its own.</summary>
    public static string HistoryKey(string levelId) => levelId + "/runs";

    /// <summary>Keeps the run, sends it when it counts (and whatever waits), then compares it with <paramref name="audience"/>.</summary>
    public async Task<Comparison> KeepAndCompareAsync(WonRun run, ComparisonAudience audience, CancellationToken cancellation = default)
    {
        var best = await _local.Value.BestAsync(run.LevelId, LocalPlayer, cancellation).ConfigureAwait(false);
        await _local.Value.KeepBestAsync(run.LevelId, LocalPlayer, run.Score, run.Stats, cancellation).ConfigureAwait(false);
        await _local.Value.KeepBestAsync(HistoryKey(run.LevelId), Guid.NewGuid().ToString("N"), run.Score, run.Stats, cancellation).ConfigureAwait(false);
        if (server is null)
        {
            return await CompareAsync(run.LevelId, ComparisonAudience.OwnRuns, EmbeddedNote, cancellation).ConfigureAwait(false);
        }
        var solution = new PendingSolution(run.LevelJson, run.Program);
        if (BeatsBest(best, run.Score, run.Stats))
        {
            pending.Add(solution);
        }
        var (note, replayed) = await SendPendingAsync(solution, cancellation).ConfigureAwait(false);
        var comparison = await CompareAsync(run.LevelId, audience, note, cancellation).ConfigureAwait(false);
        return comparison with { Replayed = replayed };
    }

    /// <summary>The figures of <paramref name="audience"/> for the level, from the server or the embedded store.</summary>
    public async Task<Comparison> CompareAsync(string levelId, ComparisonAudience audience, string note, CancellationToken cancellation = default)
    {
        if (server is null || audience == ComparisonAudience.OwnRuns)
        {
            var own = await _local.Value.HistogramsAsync(HistoryKey(levelId), cancellation: cancellation).ConfigureAwait(false);
            return new Comparison(ComparisonAudience.OwnRuns, own, null, note);
        }
        var (histograms, failure) = await server.HistogramsAsync(levelId, audience == ComparisonAudience.Friends, cancellation).ConfigureAwait(false);
        return failure is null ? new Comparison(audience, histograms, null, note) : Comparison.Failed(audience, failure, note);
    }

    /// <summary>
    /// At start: wins kept while the server could not be reached are sent off the main loop, so they need no new
    /// win to go out. Answers the work, done at once when there is no server or nothing waits.
    /// </summary>
    public static Task SendWaitingInBackground(CommunitySettings settings)
    {
        var comparer = Factory(settings);
        if (!comparer.HasServer || !comparer.HasWaiting)
        {
            return Task.CompletedTask;
        }
        return Task.Run(async () => Log.Info("Wins kept while offline: " + await comparer.SendPendingAsync().ConfigureAwait(false)));
    }

    /// <summary>The daily board: the best players of each metric by name, from the server only.</summary>
    public async Task<Comparison> BestPlayersAsync(string levelId, string note, CancellationToken cancellation = default)
    {
        if (server is null)
        {
            return Comparison.Failed(ComparisonAudience.Everyone, "A community server lists the best players of the day.", note);
        }
        var (top, failure) = await server.TopAsync(levelId, cancellation).ConfigureAwait(false);
        return top is null
            ? Comparison.Failed(ComparisonAudience.Everyone, failure ?? "No best players came back.", note)
            : new Comparison(ComparisonAudience.Everyone, null, null, note) { Top = top };
    }

    /// <summary>Follows or unfollows a player by name; answers a sentence on how it went.</summary>
    public async Task<string> FollowAsync(string name, bool follow, CancellationToken cancellation = default)
    {
        if (server is null)
        {
            return "Friends are compared on a community server.";
        }
        if (!AccountRules.IsName(name))
        {
            return $"A player's name is {AccountRules.MinNameLength} to {AccountRules.MaxNameLength} plain characters.";
        }
        var failure = await server.FollowAsync(name, follow, cancellation).ConfigureAwait(false);
        return failure ?? (follow ? $"You follow {name}." : $"You no longer follow {name}.");
    }

    /// <summary>Sends every waiting win once; answers a sentence on how it went.</summary>
    public async Task<string> SendPendingAsync(CancellationToken cancellation = default) =>
        (await SendPendingAsync(null, cancellation).ConfigureAwait(false)).Note;

    /// <summary>Also answers the server's figures of <paramref name="current"/> when it was among those sent.</summary>
    private async Task<(string Note, SolutionStats? Replayed)> SendPendingAsync(PendingSolution? current, CancellationToken cancellation)
    {
        if (server is null)
        {
            return (EmbeddedNote, null);
        }
        SolutionStats? replayed = null;
        var last = "";
        var refused = "";
        var left = await pending.SendAllAsync(async solution =>
        {
            var (outcome, message, stats) = await server.SendAsync(solution, cancellation).ConfigureAwait(false);
            last = message;
            if (solution == current)
            {
                replayed = stats;
            }
            if (outcome == SendOutcome.Refused)
            {
                refused = message;
                Log.Warning(message);
            }
            return outcome;
        }).ConfigureAwait(false);
        if (left > 0)
        {
            return ($"{last} {Waiting(left)}", replayed);
        }
        return (refused.Length > 0 ? refused : last.Length > 0 ? last : "Your best is on the community server.", replayed);
    }

    private static string Waiting(int left) => left == 1 ? "One win waits to be sent." : $"{left} wins wait to be sent.";
}
