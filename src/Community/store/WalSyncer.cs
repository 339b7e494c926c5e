using System.Threading.Channels;

namespace Data;

/// <summary>
/// Syncs the write-ahead log to disk beside the writer, so the writer goes on with the next batch while the disk
/// works. Each sync covers every batch committed before it began, and only then are those writes acknowledged: an
/// acknowledged write is on disk, and survives a kill or a power cut alike. A few syncs run at once, so a batch
/// committed while one is under way need not wait for it to end before its own begins.
/// </summary>
internal sealed class WalSyncer(string walFile)
{
    private const int Lanes = 4;

    private readonly Channel<(Action Acknowledge, Action<Exception> Fail)> _committed =
        Channel.CreateUnbounded<(Action, Action<Exception>)>();

    private readonly Lock _gate = new();
    private Task[]? _syncers;

    /// <summary>After a commit: <paramref name="acknowledge"/> once the commit is on disk, or <paramref name="fail"/> if it cannot be put there.</summary>
    public void AfterSync(Action acknowledge, Action<Exception> fail)
    {
        _committed.Writer.TryWrite((acknowledge, fail));
        lock (_gate)
        {
            _syncers ??= [.. Enumerable.Range(0, Lanes).Select(_ =>
                Task.Factory.StartNew(SyncLoopAsync, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap())];
        }
    }

    private async Task SyncLoopAsync()
    {
        var waiting = new List<(Action Acknowledge, Action<Exception> Fail)>();
        while (await _committed.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (_committed.Reader.TryRead(out var batch))
            {
                waiting.Add(batch);
            }
            var failure = Sync();
            foreach (var (acknowledge, fail) in waiting)
            {
                if (failure is null)
                {
                    acknowledge();
                }
                else
                {
                    fail(failure);
                }
            }
            waiting.Clear();
        }
    }

    private StoreException? Sync()
    {
        try
        {
            using var wal = new FileStream(walFile, FileMode.Open, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            wal.Flush(flushToDisk: true);
            return null;
        }
        catch (FileNotFoundException)
        {
            // The log is folded into the database, and synced, when its last connection closes.
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new StoreException("The community database could not be synced to disk: " + e.Message, e);
        }
    }
}
