using System.Globalization;

namespace Data;

/// <summary>
/// Pages of the community list over the REST protocol: the server's list node ordered by the order's key, after the
/// last key seen (ascending: <c>startAt</c> and <c>limitToFirst</c>; descending: <c>endAt</c> and <c>limitToLast</c>).
/// A server without the list node, such as a hosted database, is listed whole once and paged from that.
/// </summary>
internal sealed class RestLevelPager(RestTreeStore store)
{
    private static readonly TreePath _list = TreePath.Of(StoreKeys.ListNode);

    public async Task<LevelPage> ListPageAsync(LevelPageQuery query, CancellationToken cancellation)
    {
        if (query.Size <= 0)
        {
            return LevelPage.Empty;
        }
        if (query.UserId is { } userId)
        {
            var own = await ReadAsync(RestTreeStore.Parameter("orderBy", StoreKeys.UserIdKey) + RestTreeStore.Parameter("equalTo", userId), cancellation)
                .ConfigureAwait(false);
            return own.Count > 0 || query.After is not null ? LevelPage.Slice(own, query) : await WholeListAsync(query, cancellation).ConfigureAwait(false);
        }
        var (read, size) = await ReadPageAsync(query, cancellation).ConfigureAwait(false);
        if (read.Count == 0 && query.After is null)
        {
            return await WholeListAsync(query, cancellation).ConfigureAwait(false);
        }
        read.Sort((a, b) => Compare(query, a, b));
        return LevelPage.From(read, query with { Size = size });
    }

    /// <summary>A page above the answer limit is asked for again at half the size, so a few huge levels cannot fail the list.</summary>
    private async Task<(List<LevelListEntry> Read, int Size)> ReadPageAsync(LevelPageQuery query, CancellationToken cancellation)
    {
        for (var size = query.Size; ; size /= 2)
        {
            try
            {
                return (await ReadAsync(PageParameters(query with { Size = size }), cancellation).ConfigureAwait(false), size);
            }
            catch (StoreException e) when (e.IsTooLarge && size > 1)
            {
                // Smaller again.
            }
        }
    }

    private static string PageParameters(LevelPageQuery query)
    {
        // The bound is inclusive: a page after a key asks for one more and drops that key; one more still tells that another follows.
        var count = (query.Size + (query.After is null ? 1 : 2)).ToString(CultureInfo.InvariantCulture);
        var parameters = RestTreeStore.Parameter("orderBy", LevelOrderKey.ChildName(query.Order));
        if (query.After is { } after)
        {
            parameters += RestTreeStore.Parameter(query.Descending ? "endAt" : "startAt", after);
        }
        return parameters + (query.Descending ? "&limitToLast=" : "&limitToFirst=") + count;
    }

    private static int Compare(LevelPageQuery query, LevelListEntry a, LevelListEntry b)
    {
        var order = string.CompareOrdinal(LevelOrderKey.Of(query.Order, a.Stats), LevelOrderKey.Of(query.Order, b.Stats));
        return query.Descending ? -order : order;
    }

    private async Task<List<LevelListEntry>> ReadAsync(string parameters, CancellationToken cancellation)
    {
        var answer = await store.GetAsync(_list, parameters, cancellation).ConfigureAwait(false);
        using var page = StrictJson.Parse(answer);
        return LevelListJson.ReadAll(page.RootElement);
    }

    /// <summary>Without the list node, the levels are counted from their records, as the whole list always was.</summary>
    private async Task<LevelPage> WholeListAsync(LevelPageQuery query, CancellationToken cancellation)
    {
        var levels = await store.ListLevelsAsync(query.UserId, cancellation).ConfigureAwait(false);
        return levels is null ? LevelPage.Empty : LevelPage.Slice(levels.Select(level => new LevelListEntry(level, query.UserId, null)), query);
    }
}
