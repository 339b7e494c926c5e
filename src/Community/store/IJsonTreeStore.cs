namespace Data;

/// <summary>
/// A JSON tree shared by all players. Operations complete on worker threads; a failure faults the
/// task with a <see cref="StoreException"/>. Going offline never drops an operation already started.
/// </summary>
public interface IJsonTreeStore
{
    /// <summary>Adds a child under a generated, time-ordered key and returns the key.</summary>
    Task<string> PushAsync(TreePath path, string json, CancellationToken cancellation = default);

    /// <summary>Replaces the node with the given raw JSON; "null" removes it.</summary>
    Task SetJsonAsync(TreePath path, string json, CancellationToken cancellation = default);

    /// <summary>Sets the node to one text value.</summary>
    Task SetValueAsync(TreePath path, string value, CancellationToken cancellation = default);

    Task RemoveAsync(TreePath path, CancellationToken cancellation = default);

    /// <summary>The node as raw JSON, children in key order; null when it does not exist.</summary>
    Task<string?> ReadAsync(TreePath path, CancellationToken cancellation = default);

    /// <summary>The children whose <paramref name="childKey"/> holds the text <paramref name="value"/>, as one object in key order; null when none.</summary>
    Task<string?> QueryAsync(TreePath path, string childKey, string value, CancellationToken cancellation = default);

    void GoOnline();

    void GoOffline();
}
