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

    private string? _token = string.IsNullOrEmpty(token) ? null : token;

    public int PageSize { get; init; } = DefaultPageSize;

    /// <summary>How long one whole answer may take, from the request to its last byte.</summary>
    public TimeSpan AnswerDeadline { get; init; } = BoundedHttp.DefaultDeadline;

    /// <summary>Called once, on a worker thread, when the server turned the token down; reads then go on without it.</summary>
    public Action? TokenRejected { get; init; }

    /// <summary>Called with the key of a level that alone is larger than the answer limit, and so is not listed.</summary>
    public Action<string>? LevelLeftOut { get; init; }

    /// <summary>Whether requests still carry a token.</summary>
    public bool HasToken => _token is not null;

    public bool IsReachable => baseAddress.IsLoopback || NetworkInterface.GetIsNetworkAvailable();

    public static RestTreeStore Create(Uri baseAddress, string? token, int maxAnswerBytes = DefaultMaxAnswerBytes) =>
        new(BoundedHttp.CreateClient(DefaultTimeout), baseAddress, token, maxAnswerBytes);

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
            await AddAllLevelsAsync(levels, list, cancellation).ConfigureAwait(false);
        }
        if (list.Count == 0)
        {
            return null;
        }
        list.Sort((a, b) => TreeKeyComparer.Instance.Compare(a.LevelId, b.LevelId));
        return list;
    }

    /// <summary>
    /// Page after page in key order. A page above the size limit is asked for again at half the size, so one
    /// account's huge levels cannot fail the whole list; a level that alone is above the limit is left out.
    /// </summary>
    private async Task AddAllLevelsAsync(TreePath levels, List<LevelStats> list, CancellationToken cancellation)
    {
        string? startAt = null;
        string? seen = null;
        var size = PageSize;
        while (true)
        {
            // startAt is inclusive: the page after a key already seen asks for one more and drops that key.
            var query = Parameter("orderBy", "$key")
                + (startAt is null ? "" : Parameter("startAt", startAt))
                + "&limitToFirst=" + (seen is null ? size : size + 1).ToString(CultureInfo.InvariantCulture);
            ReadOnlyMemory<byte> page;
            try
            {
                page = await SendAsync(HttpMethod.Get, levels, null, query, cancellation).ConfigureAwait(false);
            }
            catch (StoreException e) when (e.IsTooLarge && size > 1)
            {
                size /= 2;
                continue;
            }
            catch (StoreException e) when (e.IsTooLarge && OversizedKey(e, startAt, seen) is { } oversized)
            {
                LevelLeftOut?.Invoke(oversized);
                // The smallest text above its key: keys hold no control characters, so no key lies in between.
                startAt = oversized + " ";
                seen = null;
                continue;
            }
            var (added, last) = AddLevels(page, list, seen);
            if (added < size || last is null)
            {
                return;
            }
            startAt = seen = last;
            size = Math.Min(PageSize, size * 2);
        }
    }

    /// <summary>The level that alone fills a page; none when the server did not move past the last key (it ignores paging).</summary>
    private static string? OversizedKey(StoreException tooLarge, string? startAt, string? seen) =>
        tooLarge.FirstKeys.FirstOrDefault(key => key != seen) is { } key && (startAt is null || TreeKeyComparer.Instance.Compare(key, startAt) > 0)
            ? key
            : null;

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
            throw new StoreException("The store answered the list with no object") { IsMalformed = true };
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
            // A child that is no object cannot be a level; others are listed with what they hold, unless it is too much.
            if (child.Value.ValueKind == JsonValueKind.Object && LevelStatsReader.Read(child.Name, child.Value) is { } entry)
            {
                list.Add(entry);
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

    /// <summary>The body of a successful answer, at most the size limit, whole within the deadline.</summary>
    private async Task<ReadOnlyMemory<byte>> SendAsync(HttpMethod method, TreePath path, string? body, string query, CancellationToken cancellation)
    {
        var sentToken = _token;
        var (status, answer) = await BoundedHttp.SendAsync(http, Address(path, query, sentToken), address => Request(method, address, body),
            maxAnswerBytes, AnswerDeadline, cancellation).ConfigureAwait(false);
        if (status == HttpStatusCode.Unauthorized && sentToken is not null)
        {
            DropToken(sentToken);
            // Reading needs no sign-in: the read goes again without the token that spoiled it.
            if (method == HttpMethod.Get)
            {
                return await SendAsync(method, path, body, query, cancellation).ConfigureAwait(false);
            }
        }
        return (int)status is >= 200 and < 300 ? answer : throw Refused(status, answer);
    }

    private static HttpRequestMessage Request(HttpMethod method, Uri address, string? body) => new(method, address)
    {
        Content = body is null ? null : new StringContent(body, Encoding.UTF8, "application/json"),
    };

    /// <summary>The server no longer takes the token (expired or ended): it is dropped once, and the owner told.</summary>
    private void DropToken(string rejected)
    {
        if (Interlocked.CompareExchange(ref _token, null, rejected) == rejected)
        {
            TokenRejected?.Invoke();
        }
    }

    private Uri Address(TreePath path, string query, string? token)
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
        return code >= 500
            ? new StoreException($"The community server failed with an error of its own ({code}): {reason}") { IsServerError = true }
            : new StoreException($"The community store refused the request ({code}): {reason}") { IsRefused = code is >= 400 and < 500 and not 408 };
    }
}
