namespace Data;

/// <summary>What the community server asks of the store it serves the tree from, beyond the tree itself.</summary>
public interface IServerTreeStore : IJsonTreeStore
{
    /// <summary>A new generated, time-ordered key.</summary>
    string NewKey();

    /// <summary>
    /// Runs <paramref name="write"/> inside one transaction, with every check it makes reading the same tree it writes;
    /// the result arrives once the write is committed for good. A write that throws a <see cref="StoreException"/>
    /// leaves the tree as it was.
    /// </summary>
    Task<T> WriteAsync<T>(Func<TreeWrite, T> write, CancellationToken cancellation = default);

    Task<string?> ReadRangeAsync(TreePath path, KeyRange range, CancellationToken cancellation = default);

    /// <summary>The children whose <paramref name="childKey"/> holds <paramref name="jsonValue"/>, given as JSON; null when none.</summary>
    Task<string?> QueryJsonAsync(TreePath path, string childKey, string jsonValue, CancellationToken cancellation = default);

    /// <summary>The list entries whose key of <paramref name="order"/> lies within the inclusive bounds, in that order or from its end.</summary>
    Task<List<LevelListEntry>> ReadOrderedAsync(
        OrderMode order, string? low, string? high, int count, bool fromEnd, string? userId, CancellationToken cancellation = default);
}
