/*
 * Wraps the embedded store so that tests can steer timing and connection state. Reads, pushes and
 * JSON writes pass straight through, while SetValueAsync and RemoveAsync can be held after their
 * work is done. A test turns on HoldWrites, waits for HeldWrites to rise and then calls
 * ReleaseOneWrite to let the oldest finish.
 */
using Data;

namespace Game.Tests.Community;

/// <summary>The embedded store with a switchable network, held writes and a record of the connection.</summary>
internal sealed class ControlledStore(SqliteTreeStore inner) : IJsonTreeStore, IStoreServices
{
    /// <summary>
    /// Also serves as its own lock, since writes may add to it on other threads while the test
    /// counts and releases.
    /// </summary>
    private readonly List<TaskCompletionSource> _heldWrites = [];

    public bool IsReachable { get; set; } = true;

    public DependencyStatus Dependencies { get; set; } = DependencyStatus.Available;

    public bool HoldWrites { get; set; }

    public bool IsOnline => inner.IsOnline;

    public int HeldWrites
    {
        get
        {
            lock (_heldWrites)
            {
                return _heldWrites.Count;
            }
        }
    }

    /// <summary>While set, the dependency check waits for it, as the embedded store waits on counting an older file.</summary>
    public TaskCompletionSource? HeldSetup { get; set; }

    /// <summary>
    /// HeldSetup is read once, when the check runs, so it must be set before setup starts.
    /// Dependencies is read after the wait.
    /// </summary>
    public Task<DependencyStatus> CheckDependenciesAsync() => Task.Run(async () =>
    {
        if (HeldSetup is { } held)
        {
            await held.Task;
        }
        return Dependencies;
    });

    /// <summary>
    /// Needs a held write: with an empty list the index throws, so callers wait for HeldWrites
    /// first.
    /// </summary>
    public void ReleaseOneWrite()
    {
        lock (_heldWrites)
        {
            _heldWrites[0].SetResult();
            _heldWrites.RemoveAt(0);
        }
    }

    public Task<string> PushAsync(TreePath path, string json, CancellationToken cancellation = default) => inner.PushAsync(path, json, cancellation);

    public Task SetJsonAsync(TreePath path, string json, CancellationToken cancellation = default) => inner.SetJsonAsync(path, json, cancellation);

    public async Task SetValueAsync(TreePath path, string value, CancellationToken cancellation = default)
    {
        // The inner write comes first, so its value can be read while the caller still sees the
        // write as pending.
        await inner.SetValueAsync(path, value, cancellation);
        await Held();
    }

    public async Task RemoveAsync(TreePath path, CancellationToken cancellation = default)
    {
        await inner.RemoveAsync(path, cancellation);
        await Held();
    }

    public Task<string?> ReadAsync(TreePath path, CancellationToken cancellation = default) => inner.ReadAsync(path, cancellation);

    public Task<string?> QueryAsync(TreePath path, string childKey, string value, CancellationToken cancellation = default) =>
        inner.QueryAsync(path, childKey, value, cancellation);

    public void GoOnline() => inner.GoOnline();

    public void GoOffline() => inner.GoOffline();

    private Task Held()
    {
        if (!HoldWrites)
        {
            return Task.CompletedTask;
        }
        // The result is set inside the lock, so continuations must not run inline on the releasing
        // thread while it holds that lock.
        var hold = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (_heldWrites)
        {
            _heldWrites.Add(hold);
        }
        return hold.Task;
    }
}
