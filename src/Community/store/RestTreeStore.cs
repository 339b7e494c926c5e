using System.Buffers;
using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Data;

/// <summary>
/// A client of the realtime-database REST protocol: <c>&lt;base&gt;/&lt;path&gt;.json</c>, spoken to a
/// hosted database or to our community server. Any answer it cannot use becomes a <see cref="StoreException"/>:
/// one above the size limit, or text that is not sound JSON.
/// </summary>
public sealed class RestTreeStore(HttpClient http, Uri baseAddress, string? token, int maxAnswerBytes = RestTreeStore.DefaultMaxAnswerBytes)
    : IJsonTreeStore, IStoreServices, ILevelLister, ILevelPager
{
    public const int DefaultMaxAnswerBytes = 16 * 1024 * 1024;

    /// <summary>Levels per page of the list: a page of levels with their records stays far below the size limit.</summary>
    public const int DefaultPageSize = 500;

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    private readonly string _base = baseAddress.AbsoluteUri.TrimEnd('/');

    public int PageSize { get; init; } = DefaultPageSize;

    public bool IsReachable => baseAddress.IsLoopback || NetworkInterface.GetIsNetworkAvailable();

    public static RestTreeStore Create(Uri baseAddress, string? token, int maxAnswerBytes = DefaultMaxAnswerBytes) =>
        new(new HttpClient { Timeout = DefaultTimeout }, baseAddress, token, maxAnswerBytes);

    public Task<DependencyStatus> CheckDependenciesAsync() => Task.FromResult(
        baseAddress.IsAbsoluteUri && (baseAddress.Scheme == Uri.UriSchemeHttp || baseAddress.Scheme == Uri.UriSchemeHttps)
            ? DependencyStatus.Available
            : DependencyStatus.UnavailableInvalid);

    // HTTP has no connection to switch: each request opens one or reuses an idle one.
    public void GoOnline()
    {
    }

    public void GoOffline()
    {
    }

    public async Task<string> PushAsync(TreePath path, string json, CancellationToken cancellation = default)
    {
        using var answer = StrictJson.Parse(await SendAsync(HttpMethod.Post, path, json, "", cancellation).ConfigureAwait(false));
        return StoreJson.Text(StoreJson.Child(answer.RootElement, "name")) is { Length: > 0 } key && TreeKey.IsValid(key)
            ? key
            : throw new StoreException("The store answered a push without a key");
    }

    public Task SetJsonAsync(TreePath path, string json, CancellationToken cancellation = default) =>
        WriteAsync(HttpMethod.Put, path, json, cancellation);

    /// <summary>A patch of the parent, so the rest of the record stays as it is.</summary>
    public Task SetValueAsync(TreePath path, string value, CancellationToken cancellation = default)
    {
        var body = new JsonObject { [path.Last] = value }.ToJsonString();
        return path.Depth == 0
            ? Task.FromException(new StoreException("The root holds no single value"))
            : WriteAsync(HttpMethod.Patch, path.Parent(), body, cancellation);
    }

    public Task RemoveAsync(TreePath path, CancellationToken cancellation = default) =>
        WriteAsync(HttpMethod.Delete, path, null, cancellation);

    public async Task<string?> ReadAsync(TreePath path, CancellationToken cancellation = default) =>
        InKeyOrder(await SendAsync(HttpMethod.Get, path, null, "", cancellation).ConfigureAwait(false), emptyIsNull: false);

    public async Task<string?> QueryAsync(TreePath path, string childKey, string value, CancellationToken cancellation = default)
    {
        var query = Parameter("orderBy", childKey) + Parameter("equalTo", value);
        return InKeyOrder(await SendAsync(HttpMethod.Get, path, null, query, cancellation).ConfigureAwait(false), emptyIsNull: true);
    }

    /// <summary>
    /// The whole list comes in pages ordered by key, each parsed and counted here on a worker thread, so neither
    /// one answer nor the main loop has to hold all levels at once.
    /// </summary>
    public async Task<List<LevelStats>?> ListLevelsAsync(string? userId, CancellationToken cancellation = default)
    {
        var levels = TreePath.Of(StoreKeys.LevelsNode);
        var list = new List<LevelStats>();
        if (userId is not null)
        {
            var query = Parameter("orderBy", StoreKeys.UserIdKey) + Parameter("equalTo", userId);
            AddLevels(await SendAsync(HttpMethod.Get, levels, null, query, cancellation).ConfigureAwait(false), list, after: null);
        }
        else
        {
            string? last = null;
            int added;
            do
            {
                // startAt is inclusive: the page after a key asks for one more and drops the key itself.
                var query = Parameter("orderBy", "$key")
                    + (last is null ? "" : Parameter("startAt", last))
                    + "&limitToFirst=" + (last is null ? PageSize : PageSize + 1).ToString(CultureInfo.InvariantCulture);
                var page = await SendAsync(HttpMethod.Get, levels, null, query, cancellation).ConfigureAwait(false);
                (added, last) = AddLevels(page, list, last);
            }
            while (added == PageSize && last is not null);
        }
        if (list.Count == 0)
        {
            return null;
        }
        list.Sort((a, b) => TreeKeyComparer.Instance.Compare(a.LevelId, b.LevelId));
        return list;
    }

    public Task<LevelPage> ListPageAsync(LevelPageQuery query, CancellationToken cancellation = default) =>
        new RestLevelPager(this).ListPageAsync(query, cancellation);

    /// <summary>A GET of the path with the query (parameters each led by '&amp;'), its answer's bytes.</summary>
    internal Task<ReadOnlyMemory<byte>> GetAsync(TreePath path, string query, CancellationToken cancellation) =>
        SendAsync(HttpMethod.Get, path, null, query, cancellation);

    /// <summary>Adds the page's level entries; returns how many it held beside <paramref name="after"/>, and its last key.</summary>
    private static (int Added, string? Last) AddLevels(ReadOnlyMemory<byte> page, List<LevelStats> list, string? after)
    {
        using var answer = StrictJson.Parse(page);
        var root = answer.RootElement;
        if (root.ValueKind == JsonValueKind.Null)
        {
            return (0, after);
        }
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new StoreException("The store answered the list with no object");
        }
        var added = 0;
        var last = after;
        foreach (var child in root.EnumerateObject())
        {
            if (child.Name == after)
            {
                continue;
            }
            added++;
            if (last is null || TreeKeyComparer.Instance.Compare(child.Name, last) > 0)
            {
                last = child.Name;
            }
            // A child that is no object cannot be a level; others are listed with what they hold.
            if (child.Value.ValueKind == JsonValueKind.Object)
            {
                list.Add(LevelStatsReader.Read(child.Name, child.Value));
            }
        }
        return (added, last);
    }

    internal static string Parameter(string name, string jsonText) =>
        "&" + name + "=" + Uri.EscapeDataString(JsonValue.Create(jsonText).ToJsonString());

    /// <summary>The protocol returns children unordered; the game lists them in key (publication) order.</summary>
    private static string? InKeyOrder(ReadOnlyMemory<byte> utf8, bool emptyIsNull)
    {
        using var answer = StrictJson.Parse(utf8);
        var text = StrictJson.Decode(utf8.Span);
        var root = answer.RootElement;
        if (root.ValueKind == JsonValueKind.Null || (emptyIsNull && root.ValueKind == JsonValueKind.Object && root.GetPropertyCount() == 0))
        {
            return null;
        }
        if (root.ValueKind != JsonValueKind.Object)
        {
            return text;
        }
        var children = root.EnumerateObject().ToList();
        var ordered = children.OrderBy(c => StoreJson.Name(c) ?? throw new StoreException("The community store answered with an unreadable key"), TreeKeyComparer.Instance).ToList();
        return children.SequenceEqual(ordered) ? text : Write(ordered);
    }

    private static string Write(List<JsonProperty> children)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var child in children)
            {
                child.WriteTo(writer);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A write, which fails unless the answer is JSON.</summary>
    private async Task WriteAsync(HttpMethod method, TreePath path, string? body, CancellationToken cancellation) =>
        StrictJson.Parse(await SendAsync(method, path, body, "", cancellation).ConfigureAwait(false)).Dispose();

    /// <summary>The body of a successful answer, at most the size limit.</summary>
    private async Task<ReadOnlyMemory<byte>> SendAsync(HttpMethod method, TreePath path, string? body, string query, CancellationToken cancellation)
    {
        using var request = new HttpRequestMessage(method, Address(path, query));
        if (body is not null)
        {
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        }
        try
        {
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellation).ConfigureAwait(false);
            var answer = await ReadLimitedAsync(response.Content, cancellation).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                throw Refused(response.StatusCode, answer);
            }
            return answer;
        }
        catch (HttpRequestException e)
        {
            throw new StoreException("The community store is unreachable: " + e.Message, e);
        }
        catch (TaskCanceledException e) when (!cancellation.IsCancellationRequested)
        {
            throw new StoreException("The community store did not answer in time", e);
        }
    }

    private Uri Address(TreePath path, string query)
    {
        var address = new StringBuilder(_base).Append('/');
        foreach (var name in path.Names)
        {
            if (!TreeKey.IsValid(name))
            {
                throw new StoreException("Invalid key in path");
            }
            address.Append(Uri.EscapeDataString(name)).Append('/');
        }
        address.Length--;
        address.Append(".json");
        if (!string.IsNullOrEmpty(token))
        {
            // The token goes in the address as the protocol wants; it is never logged.
            address.Append("?auth=").Append(Uri.EscapeDataString(token));
            address.Append(query);
        }
        else if (query.Length > 0)
        {
            address.Append('?').Append(query.AsSpan(1));
        }
        return new Uri(address.ToString());
    }

    /// <summary>The answer's bytes; a body above the limit is refused before it is read whole.</summary>
    private async Task<ReadOnlyMemory<byte>> ReadLimitedAsync(HttpContent content, CancellationToken cancellation)
    {
        if (content.Headers.ContentLength > maxAnswerBytes)
        {
            throw TooLarge();
        }
        using var stream = await content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        // Sized from the announced length, and handed on without a copy: a page of the list is megabytes.
        using var buffer = new MemoryStream((int)Math.Min(content.Headers.ContentLength ?? 0, maxAnswerBytes));
        var chunk = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            int read;
            while ((read = await stream.ReadAsync(chunk, cancellation).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > maxAnswerBytes)
                {
                    throw TooLarge();
                }
                buffer.Write(chunk, 0, read);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chunk);
        }
        return buffer.GetBuffer().AsMemory(0, (int)buffer.Length);
    }

    private StoreException TooLarge() => new($"The community store's answer is larger than {maxAnswerBytes} bytes") { IsTooLarge = true };

    private static StoreException Refused(HttpStatusCode status, ReadOnlyMemory<byte> body)
    {
        var reason = "";
        try
        {
            using var answer = StrictJson.Parse(body);
            reason = StoreJson.Text(StoreJson.Child(answer.RootElement, "error"));
        }
        catch (StoreException)
        {
            // A refusal without the error object still fails with its status.
        }
        var code = (int)status;
        return new StoreException($"The community store refused the request ({code}): {reason}")
        {
            IsRefused = code is >= 400 and < 500 and not 408,
        };
    }
}
