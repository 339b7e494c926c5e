using System.Diagnostics;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Data;

/// <summary>
/// One writer for the tree: writes queue here and run one after another on the writer's connection, every write
/// waiting in the queue at that moment inside one transaction, each under its own savepoint. A write is
/// acknowledged only once the commit that holds it is synced to disk, so an acknowledged write survives a kill,
/// and many writes share one sync.
/// </summary>
internal sealed class TreeWriteQueue(Func<SqliteConnection> open, string databaseFile, Action<IReadOnlyCollection<string>?> committed)
{
    /// <summary>Bounds one transaction, so a flood of writes still commits now and then.</summary>
    private const int MaxBatch = 256;

    private static readonly TimeSpan _idleTime = TimeSpan.FromMilliseconds(500);

    /// <summary>Far under the sync of the disk that every write waits for anyway.</summary>
    private static readonly TimeSpan _linger = TimeSpan.FromMilliseconds(0.5);

    private readonly Channel<Job> _jobs = Channel.CreateUnbounded<Job>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Lock _gate = new();
    private readonly WalSyncer _sync = new(databaseFile + "-wal");
    private Task? _writer;

    // The writer's own connection, kept open with its compiled statements; only the writer thread touches it.
    private StatementCache? _statements;

    public Task<T> EnqueueAsync<T>(Func<TreeWrite, T> write, CancellationToken cancellation)
    {
        var job = new Job<T>(write, cancellation);
        _jobs.Writer.TryWrite(job);
        StartWriter();
        return job.Task;
    }

    private void StartWriter()
    {
        lock (_gate)
        {
            _writer ??= Task.Factory.StartNew(WriteLoopAsync, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).Unwrap();
        }
    }

    private async Task WriteLoopAsync()
    {
        var batch = new List<Job>(MaxBatch);
        var expected = 1;
        while (await NextJobAsync().ConfigureAwait(false))
        {
            Gather(batch, expected);
            expected = batch.Count;
            RunBatch(batch);
            batch.Clear();
        }
    }

    /// <summary>
    /// Takes the waiting writes. The writers of the last batch were answered together and come back together:
    /// until as many are here, the batch waits a little for them, since one sync of the disk costs far more.
    /// </summary>
    private void Gather(List<Job> batch, int expected)
    {
        var linger = Stopwatch.StartNew();
        while (true)
        {
            while (batch.Count < MaxBatch && _jobs.Reader.TryRead(out var job))
            {
                batch.Add(job);
            }
            if (batch.Count >= Math.Min(expected, MaxBatch) || linger.Elapsed >= _linger)
            {
                return;
            }
            Thread.Yield();
        }
    }

    /// <summary>Waits for the next write; an idle writer lets go of its connection, so others may change the file's mode or copy it.</summary>
    private async Task<bool> NextJobAsync()
    {
        if (_statements is null || _jobs.Reader.TryPeek(out _))
        {
            return await _jobs.Reader.WaitToReadAsync().ConfigureAwait(false);
        }
        using var idle = new CancellationTokenSource(_idleTime);
        try
        {
            return await _jobs.Reader.WaitToReadAsync(idle.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            CloseWriter();
            return await _jobs.Reader.WaitToReadAsync().ConfigureAwait(false);
        }
    }

    private void CloseWriter()
    {
        var connection = _statements?.Connection;
        _statements?.Dispose();
        connection?.Dispose();
        _statements = null;
    }

    private void RunBatch(List<Job> batch)
    {
        try
        {
            var statements = _statements ??= OpenWriter();
            using var transaction = ((SqliteConnection)statements.Connection).BeginTransaction(deferred: false);
            var tree = new TreeWrite(statements, transaction);
            foreach (var job in batch)
            {
                job.Run(tree, transaction);
            }
            // Counted once for the whole batch: many writes of one level cost one count.
            tree.CountLevels();
            transaction.Commit();
            committed(tree.TouchedLevels);
        }
        catch (Exception e)
        {
            // Whatever went wrong, every waiting write hears of it and the writer starts again with a new connection.
            CloseWriter();
            var failure = e as StoreException ?? new StoreException("The community database could not be written: " + e.Message, e);
            foreach (var job in batch)
            {
                job.Fail(failure);
            }
            return;
        }
        var done = batch.ToArray();
        _sync.AfterSync(() => Array.ForEach(done, job => job.Acknowledge()), failure => Array.ForEach(done, job => job.Fail(failure)));
    }

    private StatementCache OpenWriter()
    {
        var connection = open();
        using (var durable = connection.CreateCommand())
        {
            // The commit only writes the log; the syncer puts it on disk before anyone hears of the write.
            durable.CommandText = "PRAGMA synchronous = NORMAL";
            durable.ExecuteNonQuery();
        }
        return new StatementCache(connection);
    }

    private abstract class Job
    {
        private const string Savepoint = "job";

        /// <summary>Runs the write under its savepoint, so a write that fails leaves the others of its batch.</summary>
        public void Run(TreeWrite tree, SqliteTransaction transaction)
        {
            if (IsCancelled)
            {
                return;
            }
            transaction.Save(Savepoint);
            try
            {
                Apply(tree);
                transaction.Release(Savepoint);
            }
            catch (Exception e)
            {
                transaction.Rollback(Savepoint);
                transaction.Release(Savepoint);
                Fail(e is SqliteException ? new StoreException("The community database could not be written: " + e.Message, e) : e);
            }
        }

        protected abstract bool IsCancelled { get; }

        protected abstract void Apply(TreeWrite tree);

        public abstract void Acknowledge();

        public abstract void Fail(Exception error);
    }

    private sealed class Job<T>(Func<TreeWrite, T> write, CancellationToken cancellation) : Job
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _result;

        public Task<T> Task => _done.Task;

        protected override bool IsCancelled => cancellation.IsCancellationRequested && _done.TrySetCanceled(cancellation);

        protected override void Apply(TreeWrite tree) => _result = write(tree);

        public override void Acknowledge() => _done.TrySetResult(_result!);

        public override void Fail(Exception error) => _done.TrySetException(error);
    }
}
