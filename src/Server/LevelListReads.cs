using System.Buffers;
using System.Text;
using System.Text.Json;
using Data;
using Microsoft.AspNetCore.Http.HttpResults;

namespace Server;

/// <summary>
/// The read-only list node: one entry per level with its counts, its ordering keys and its data for the picture,
/// read a page at a time with the protocol's own parameters (<c>orderBy</c> on an ordering key with
/// <c>startAt</c>, <c>endAt</c>, <c>limitToFirst</c> or <c>limitToLast</c>; or <c>orderBy="UserId"</c> with
/// <c>equalTo</c>). Each page is read through the index of its key, never sorted in memory.
/// </summary>
internal static class LevelListReads
{
    /// <summary>The most entries one read of the list gives.</summary>
    public const int MaxPage = 200;

    /// <summary>The most levels of one publisher that the filtered list gives.</summary>
    public const int MaxOwn = 10_000;

    private const string Usage = "The list is read with orderBy an ordering key (ByName, ByDownloads, ...) and limitToFirst or limitToLast "
        + "up to 200, or with orderBy \"UserId\" and equalTo";

    public static async Task<Results<ContentHttpResult, JsonHttpResult<ErrorBody>>> ReadAsync(
        IQueryCollection query, IServerTreeStore store, CancellationToken cancellation)
    {
        var orderBy = TreeEndpoints.JsonText(query["orderBy"].ToString());
        if (orderBy == StoreKeys.UserIdKey)
        {
            // One publisher's levels come whole, so without their data: the rows fetch their pictures as they show.
            return TreeEndpoints.JsonText(query["equalTo"].ToString()) is { } userId
                ? TreeEndpoints.Json(Write([.. (await store.ReadOrderedAsync(OrderMode.Relevance, null, null, MaxOwn, false, userId, cancellation)).Select(entry => entry with { Data = null })]))
                : Refused();
        }
        if (LevelOrderKey.TryParseChild(orderBy, out var order) && Bounds(query) is { } bounds)
        {
            var entries = await store.ReadOrderedAsync(order, bounds.Low, bounds.High, bounds.Count, bounds.FromEnd, null, cancellation);
            return TreeEndpoints.Json(Write(entries));
        }
        return Refused();
    }

    private static JsonHttpResult<ErrorBody> Refused() => ErrorResults.Error(StatusCodes.Status400BadRequest, Usage);

    /// <summary>The bounds, the count and its end; null when the parameters do not make one bounded read.</summary>
    private static (string? Low, string? High, int Count, bool FromEnd)? Bounds(IQueryCollection query)
    {
        var startAt = query["startAt"].ToString();
        var endAt = query["endAt"].ToString();
        var first = query["limitToFirst"].ToString();
        var last = query["limitToLast"].ToString();
        var low = startAt.Length > 0 ? TreeEndpoints.JsonText(startAt) : null;
        var high = endAt.Length > 0 ? TreeEndpoints.JsonText(endAt) : null;
        var count = first.Length > 0 ? TreeEndpoints.Count(first) : last.Length > 0 ? TreeEndpoints.Count(last) : null;
        if ((startAt.Length > 0 && low is null) || (endAt.Length > 0 && high is null) || (first.Length > 0 && last.Length > 0)
            || count is not { } limit || limit > MaxPage)
        {
            return null;
        }
        return (low, high, limit, last.Length > 0);
    }

    private static string Write(List<LevelListEntry> entries)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var entry in entries)
            {
                writer.WritePropertyName(entry.Stats.LevelId);
                LevelListJson.Write(writer, entry);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
