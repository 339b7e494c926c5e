using System.Buffers;
using System.Net;
using System.Net.NetworkInformation;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Data;

/// <summary>
/// A client of the realtime-database REST protocol: <c>&lt;base&gt;/&lt;path&gt;.json</c>, spoken to a
/// hosted database or to our community server. Any answer it cannot use becomes a <see cref="StoreException"/>.
/// </summary>
public sealed class RestTreeStore(HttpClient http, Uri baseAddress, string? token) : IJsonTreeStore, IStoreServices
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    private readonly string _base = baseAddress.AbsoluteUri.TrimEnd('/');

    public bool IsReachable => baseAddress.IsLoopback || NetworkInterface.GetIsNetworkAvailable();

    public static RestTreeStore Create(Uri baseAddress, string? token) =>
        new(new HttpClient { Timeout = DefaultTimeout }, baseAddress, token);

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
        using var answer = Parse(await SendAsync(HttpMethod.Post, path, json, "", cancellation).ConfigureAwait(false));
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
        var query = "&orderBy=" + Uri.EscapeDataString(JsonValue.Create(childKey).ToJsonString())
            + "&equalTo=" + Uri.EscapeDataString(JsonValue.Create(value).ToJsonString());
        return InKeyOrder(await SendAsync(HttpMethod.Get, path, null, query, cancellation).ConfigureAwait(false), emptyIsNull: true);
    }

    /// <summary>The protocol returns children unordered; the game lists them in key (publication) order.</summary>
    private static string? InKeyOrder(string text, bool emptyIsNull)
    {
        using var answer = Parse(text);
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
        Parse(await SendAsync(method, path, body, "", cancellation).ConfigureAwait(false)).Dispose();

    /// <summary>The text of a successful answer.</summary>
    private async Task<string> SendAsync(HttpMethod method, TreePath path, string? body, string query, CancellationToken cancellation)
    {
        using var request = new HttpRequestMessage(method, Address(path, query));
        if (body is not null)
        {
            request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        }
        try
        {
            using var response = await http.SendAsync(request, cancellation).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(cancellation).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                throw Refused(response.StatusCode, text);
            }
            return text;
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

    private static JsonDocument Parse(string text)
    {
        try
        {
            return JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new StoreException("The community store answered with malformed JSON", e) { IsMalformed = true };
        }
    }

    private static StoreException Refused(HttpStatusCode status, string text)
    {
        var reason = "";
        try
        {
            reason = StoreJson.Text(JsonNode.Parse(text), "error");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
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
