using Data;

namespace Game.Tests.Community;

/// <summary>
/// A store that answers every read with the same text, as a broken or hostile server might, and fails every push
/// with <paramref name="pushFailure"/> when one is given.
/// </summary>
internal sealed class CannedStore(string? answer, Exception? pushFailure = null) : IJsonTreeStore, IStoreServices
{
    public bool IsReachable => true;

    public Task<DependencyStatus> CheckDependenciesAsync() => Task.FromResult(DependencyStatus.Available);

    public Task<string> PushAsync(TreePath path, string json, CancellationToken cancellation = default) =>
        pushFailure is null ? Task.FromResult("-key") : Task.FromException<string>(pushFailure);

    public Task SetJsonAsync(TreePath path, string json, CancellationToken cancellation = default) => Task.CompletedTask;

    public Task SetValueAsync(TreePath path, string value, CancellationToken cancellation = default) => Task.CompletedTask;

    public Task RemoveAsync(TreePath path, CancellationToken cancellation = default) => Task.CompletedTask;

    public Task<string?> ReadAsync(TreePath path, CancellationToken cancellation = default) => Task.FromResult(answer);

    public Task<string?> QueryAsync(TreePath path, string childKey, string value, CancellationToken cancellation = default) => Task.FromResult(answer);

    public void GoOnline()
    {
    }

    public void GoOffline()
    {
    }
}
