using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Data;
using Engine.Host;
using Engine.Threading;

namespace Managers;

/// <summary>
/// Client of the online level store, one per world, owned by its <see cref="Abstract.GameContext"/>. The connection
/// stays offline except while an operation runs; completions arrive on worker threads and are handed to the main
/// loop before touching state.
/// </summary>
public sealed partial class FirebaseManager
{
    public const string LevelsNode = StoreKeys.LevelsNode;
    public const string DownloadsNode = StoreKeys.DownloadsNode;
    public const string UserIdKey = StoreKeys.UserIdKey;
    public const string NameKey = StoreKeys.NameKey;
    public const string UploadKey = StoreKeys.UploadKey;
    public const string RatingKey = StoreKeys.RatingKey;
    public const string PlayedKey = StoreKeys.PlayedKey;
    public const string DateKey = StoreKeys.DateKey;
    public const string ScoreKey = StoreKeys.ScoreKey;
    public const string BestKey = StoreKeys.BestKey;

    private IJsonTreeStore? _store;
    private IStoreServices? _services;
    private IUserIdentity _identity = new FixedUserIdentity("");
    private MainThreadQueue _mainThread;
    private volatile bool _isFirebaseInitialized;

    // The check under way: the embedded store counts an older file's levels in it, which can take seconds.
    private Task _setup = Task.CompletedTask;

    /// <summary>Writes under way; changed on the main loop only.</summary>
    private int _token;

    // The last write handed to the store: the next one starts only after it, so a later rating always wins.
    private Task _lastWrite = Task.CompletedTask;

    /// <summary>A client without a store, answering on <paramref name="mainThread"/> until one is configured.</summary>
    public FirebaseManager(MainThreadQueue mainThread) => _mainThread = mainThread;

    /// <summary>A client that gets its main loop with its store, from <see cref="Configure"/>.</summary>
    public FirebaseManager()
        : this(new MainThreadQueue())
    {
    }

    public bool IsFirebaseInitialized => _isFirebaseInitialized;

    public bool Activated => _isFirebaseInitialized && _services is { IsReachable: true };

    internal int PendingWrites => _token;

    /// <summary>Chooses the store for the run; the store must be set up again afterwards.</summary>
    public void Configure<TStore>(TStore store, IUserIdentity identity, MainThreadQueue mainThread)
        where TStore : IJsonTreeStore, IStoreServices
    {
        _store = store;
        _services = store;
        _identity = identity;
        _mainThread = mainThread;
        _isFirebaseInitialized = false;
        _setup = Task.CompletedTask;
        _token = 0;
        _lastWrite = Task.CompletedTask;
    }

    public void Setup()
    {
        if (_isFirebaseInitialized)
        {
            return;
        }
        if (_services is null)
        {
            LogDependencyFailure(DependencyStatus.UnavailableMissing);
            return;
        }
        _setup = _services.CheckDependenciesAsync().ContinueWith(check =>
        {
            var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
            if (status == DependencyStatus.Available)
            {
                _isFirebaseInitialized = true;
            }
            else
            {
                LogDependencyFailure(status);
            }
        }, TaskScheduler.Default);
    }

    public void AddLevel(UserLevelData data, Action<bool> onResult) =>
        PublishLevel(data, outcome => onResult(outcome == StoreOutcome.Done));

    /// <summary>As <see cref="AddLevel"/>, telling a refusal from an unreachable store.</summary>
    public void PublishLevel(UserLevelData data, Action<StoreOutcome> onResult)
    {
        data.UserId = _identity.UserId;
        GoOnline();
        var json = UserLevelJson.Write(data);
        var push = Push(json, TreePath.Of(LevelsNode));
        if (push is null)
        {
            onResult(StoreOutcome.Unreachable);
            GoOffline();
            return;
        }
        OnMainThread(push, done =>
        {
            onResult(Outcome(done));
            GoOffline();
        });
    }

    public void DeleteLevel(string id) => Delete(TreePath.Of(LevelsNode, id));

    public void GetLevel(string id, Action<UserLevelData?, UserLevelDownload?> onResult) =>
        GetLevel(id, (level, download, _) => onResult(level, download), callBackWhenInactive: false);

    /// <summary>
    /// As <see cref="GetLevel(string, Action{UserLevelData?, UserLevelDownload?})"/>, with the outcome; this one also
    /// calls back when the store is not activated, so a screen can say so instead of waiting for ever.
    /// </summary>
    public void GetLevel(string id, Action<UserLevelData?, UserLevelDownload?, StoreOutcome> onResult) =>
        GetLevel(id, onResult, callBackWhenInactive: true);

    private void GetLevel(string id, Action<UserLevelData?, UserLevelDownload?, StoreOutcome> onResult, bool callBackWhenInactive)
    {
        GoOnline();
        var read = GetValue(TreePath.Of(LevelsNode, id));
        if (read is null)
        {
            if (callBackWhenInactive)
            {
                _mainThread.Enqueue(() => onResult(null, null, StoreOutcome.Unreachable));
            }
            return;
        }
        var userId = _identity.UserId;
        OnMainThread(OffMainLoop(read, json => ReadLevel(id, json, userId)), done =>
        {
            var outcome = Outcome(done);
            var (level, download) = outcome == StoreOutcome.Done ? done.Result : (null, null);
            onResult(level, download, outcome == StoreOutcome.Done && level is null ? StoreOutcome.Failed : outcome);
            GoOffline();
        });
    }

    public void GetLevels(Action<List<LevelStats>?> onResult, List<LevelStats>? list, bool all) =>
        GetLevels((levels, _) => onResult(levels), list, all);

    /// <summary>As <see cref="GetLevels(Action{List{LevelStats}?}, List{LevelStats}?, bool)"/>, also telling an empty community from a failed read.</summary>
    public void GetLevels(Action<List<LevelStats>?, StoreOutcome> onResult, List<LevelStats>? list, bool all)
    {
        if (AfterSetup(() => GetLevels(onResult, list, all)))
        {
            return;
        }
        GoOnline();
        if (!Activated || _store is null)
        {
            _mainThread.Enqueue(() => DeliverLevels(onResult, StoreOutcome.Unreachable, null, list));
            return;
        }
        OnMainThread(ListLevels(_store, all ? null : _identity.UserId), done =>
            DeliverLevels(onResult, Outcome(done), done.IsCompletedSuccessfully ? done.Result : null, list));
    }

    /// <summary>The entries, built on a worker thread: the main loop only copies them into the caller's list.</summary>
    private static Task<List<LevelStats>?> ListLevels(IJsonTreeStore store, string? userId)
    {
        // A store that can build the entries itself is asked directly; for others the levels node
        // is read whole, or queried by owner, and parsed here.
        if (store is ILevelLister lister)
        {
            return lister.ListLevelsAsync(userId);
        }
        var levels = TreePath.Of(LevelsNode);
        return OffMainLoop(userId is null ? store.ReadAsync(levels) : store.QueryAsync(levels, UserIdKey, userId), LevelStatsReader.ReadAll);
    }

    /// <summary>
    /// One page of the list in <paramref name="order"/> (<paramref name="direction"/> 1 or -1), after the level whose
    /// ordering key is <paramref name="after"/>, or only the player's own; read, and its drawings parsed, off the main loop.
    /// </summary>
    public void GetLevelsPage(OrderMode order, int direction, bool all, string? after, int size, Action<CommunityPage?, StoreOutcome> onResult)
    {
        if (AfterSetup(() => GetLevelsPage(order, direction, all, after, size, onResult)))
        {
            return;
        }
        GoOnline();
        if (!Activated || _store is null)
        {
            _mainThread.Enqueue(() => DeliverPage(onResult, StoreOutcome.Unreachable, null));
            return;
        }
        var query = new LevelPageQuery(order, direction < 0, all ? null : _identity.UserId, after, size);
        OnMainThread(Task.Run(async () => CommunityPage.From(await ListPage(_store, query).ConfigureAwait(false))), done =>
            DeliverPage(onResult, Outcome(done), done.IsCompletedSuccessfully ? done.Result : null));
    }

    /// <summary>
    /// Asked while the store is still being set up (an older embedded file is counted then, for seconds), a list
    /// waits for the set-up and is asked again, rather than fail as unreachable. False when there is nothing to wait for.
    /// </summary>
    private bool AfterSetup(Action retry)
    {
        if (_isFirebaseInitialized || _setup.IsCompleted)
        {
            return false;
        }
        OnMainThread(_setup, _ => retry());
        return true;
    }

    /// <summary>A store that cannot order by an index is listed whole and the page cut from that.</summary>
    private static async Task<LevelPage> ListPage(IJsonTreeStore store, LevelPageQuery query)
    {
        if (store is ILevelPager pager)
        {
            return await pager.ListPageAsync(query).ConfigureAwait(false);
        }
        var levels = await ListLevels(store, query.UserId).ConfigureAwait(false);
        return levels is null ? LevelPage.Empty : LevelPage.Slice(levels.Select(level => new LevelListEntry(level, query.UserId, null)), query);
    }

    private void DeliverPage(Action<CommunityPage?, StoreOutcome> onResult, StoreOutcome outcome, CommunityPage? page)
    {
        onResult(page, outcome);
        GoOffline();
    }

    public void RateLevel(string id, int value) => Edit(Decimal(value), OwnRecord(id, RatingKey));

    public void PlayLevel(string id, long ticks) => Edit(Decimal(ticks), OwnRecord(id, PlayedKey));

    public void DownloadLevel(string id, long ticks) => Edit(Decimal(ticks), OwnRecord(id, DateKey));

    public void ScoreLevel(string id, int score, int best)
    {
        Edit(Decimal(score), OwnRecord(id, ScoreKey));
        Edit(Decimal(best), OwnRecord(id, BestKey));
    }

    private TreePath OwnRecord(string id, string key) =>
        TreePath.Of(LevelsNode, id, DownloadsNode, _identity.UserId, key);

    /// <summary>
    /// The text is stored as the JSON value, so it must not pick up the culture's own minus sign.
    /// </summary>
    private static string Decimal(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Parses a read's answer on a worker thread; unreadable text fails the task like a malformed answer.</summary>
    private static Task<T> OffMainLoop<T>(Task<string?> read, Func<string?, T> parse) => Task.Run(async () =>
    {
        // Awaited outside the try, so a refusal or network error from the store keeps its own
        // exception type for Outcome.
        var json = await read.ConfigureAwait(false);
        try
        {
            return parse(json);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            // The malformed mark is what makes Outcome answer Failed instead of Unreachable.
            throw new StoreException("Unreadable answer from the store: " + e.Message, e) { IsMalformed = true };
        }
    });

    private static (UserLevelData?, UserLevelDownload?) ReadLevel(string id, string? json, string userId)
    {
        // The document is disposed on return, so nothing returned may still refer to its elements.
        using var document = StoreJson.Parse(json);
        if (document?.RootElement is not { ValueKind: JsonValueKind.Object } node)
        {
            Log.Warning("Level not found or unreadable : " + id);
            return (null, null);
        }
        var downloads = StoreJson.Child(node, DownloadsNode);
        // A player without a record under this level gets a fresh, empty one, so download is null
        // only when the level is too.
        var download = downloads is { } all && StoreJson.Child(all, userId) is { ValueKind: JsonValueKind.Object } record
            ? UserLevelDownloadJson.Read(record)
            : new UserLevelDownload();
        var level = UserLevelJson.Read(node);
        if (level is null)
        {
            Log.Warning("Invalid level data : " + id);
            return (null, null);
        }
        return (level, download);
    }

    /// <summary>No levels with the read done is an empty community; the outcome says when the read itself failed.</summary>
    private void DeliverLevels(Action<List<LevelStats>?, StoreOutcome> onResult, StoreOutcome outcome, List<LevelStats>? levels, List<LevelStats>? list)
    {
        if (levels is null)
        {
            onResult(null, outcome);
            GoOffline();
            return;
        }
        var output = levels;
        if (list is not null)
        {
            list.Clear();
            list.Capacity = Math.Max(list.Capacity, levels.Count);
            list.AddRange(levels);
            output = list;
        }
        onResult(output, outcome);
        GoOffline();
    }

    private Task<string>? Push(string json, TreePath path) =>
        Activated && _store is not null ? _store.PushAsync(path, json) : null;

    private Task<string?>? GetValue(TreePath path) =>
        Activated && _store is not null ? _store.ReadAsync(path) : null;

    private void Edit(string value, TreePath path, Action<StoreOutcome>? onResult = null) =>
        Write(store => store.SetValueAsync(path, value), onResult);

    private void Delete(TreePath path, Action<StoreOutcome>? onResult = null) => Write(store => store.RemoveAsync(path), onResult);

    private void Write(Func<IJsonTreeStore, Task> start, Action<StoreOutcome>? onResult)
    {
        if (!Activated || _store is null)
        {
            onResult?.Invoke(StoreOutcome.Unreachable);
            return;
        }
        var store = _store;
        _token++;
        GoOnline();
        var write = _lastWrite.ContinueWith(_ => start(store), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
        _lastWrite = write;
        OnMainThread(write, done =>
        {
            onResult?.Invoke(Outcome(done));
            // A write started before the store was replaced no longer counts for the new one.
            if (store != _store)
            {
                return;
            }
            _token--;
            if (_token == 0)
            {
                GoOffline();
            }
        });
    }

    /// <summary>Runs <paramref name="onMainLoop"/> in a later frame, once <paramref name="task"/> has finished.</summary>
    private void OnMainThread<TTask>(TTask task, Action<TTask> onMainLoop)
        where TTask : Task
    {
        var queue = _mainThread;
        task.ContinueWith(_ => queue.Enqueue(() =>
        {
            HandleException(task);
            onMainLoop(task);
        }), TaskScheduler.Default);
    }

    private void GoOnline() => SwitchConnection("GoOnline", store => store.GoOnline());

    private void GoOffline() => SwitchConnection("GoOffline", store => store.GoOffline());

    private void SwitchConnection(string name, Action<IJsonTreeStore> change)
    {
        if (!Activated || _store is null)
        {
            return;
        }
        var watch = Stopwatch.StartNew();
        change(_store);
        Log.Info(name + " : " + watch.Elapsed.TotalMilliseconds.ToString("0.###", CultureInfo.InvariantCulture) + " ms");
    }

    private static void HandleException(Task task)
    {
        // Only logs, leaving the callback to report the failure; a cancelled task carries no
        // exception and so needs its own branch.
        if (task.Exception is { } error)
        {
            Log.Error("Community store error : " + error.GetBaseException().Message);
        }
        else if (task.IsCanceled)
        {
            Log.Warning("Community store operation cancelled");
        }
    }

    private static void LogDependencyFailure(DependencyStatus status) =>
        Log.Error("Could not resolve all Firebase dependencies: " + status);

}
