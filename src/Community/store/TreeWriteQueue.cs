using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace Data;

/// <summary>
/// One writer for the tree: writes queue here and run one after another on the writer's connection, every write
/// waiting in the queue at that moment inside one transaction, each under its own savepoint. A write is
/// acknowledged only after the commit that holds it, so an acknowledged write survives a kill, and many writes
/// share one sync of the disk.
/// </summary>
internal sealed class TreeWriteQueue(Func<SqliteConnection> open)
{
    /// <summary>Bounds one transaction, so a flood of writes still commits now and then.</summary>
    private const int MaxBatch = 256;

    private readonly Channel<Job> _jobs = Channel.CreateUnbounded<Job>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Lock _gate = new();
    private Task? _writer;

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
        while (await _jobs.Reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (batch.Count < MaxBatch && _jobs.Reader.TryRead(out var job))
            {
                batch.Add(job);
            }
            RunBatch(batch);
            batch.Clear();
        }
    }

    private void RunBatch(List<Job> batch)
    {
        try
        {
            using var connection = open();
            using (var durable = connection.CreateCommand())
            {
                // The setting belongs to the connection: the writer's own always syncs its commits.
                durable.CommandText = "PRAGMA synchronous = FULL";
                durable.ExecuteNonQuery();
            }
            using var transaction = connection.BeginTransaction(deferred: false);
            foreach (var job in batch)
            {
                job.Run(connection, transaction);
            }
            transaction.Commit();
        }
        catch (Exception e)
        {
            // Whatever went wrong, every waiting write hears of it and the writer lives on for the next batch.
            var failure = e as StoreException ?? new StoreException("The community database could not be written: " + e.Message, e);
            foreach (var job in batch)
            {
                job.Fail(failure);
            }
            return;
        }
        foreach (var job in batch)
        {
            job.Acknowledge();
        }
    }

    private abstract class Job
    {
        private const string Savepoint = "job";

        public void Run(SqliteConnection connection, SqliteTransaction transaction)
        {
            if (IsCancelled)
            {
                return;
            }
            transaction.Save(Savepoint);
            try
            {
                var tree = new TreeWrite(connection, transaction);
                Apply(tree);
                tree.CountLevels();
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
