using System.Buffers;
using System.Net;
using System.Text.Json;

namespace Data;

/// <summary>
/// Requests to a community server that cannot hold the game: the whole answer has a deadline (a server that drips
/// a byte a second gets past any header timeout), the body a size limit, and redirects are followed only on the
/// server's own host, a few times at most, so a token never travels to someone else.
/// </summary>
public static class BoundedHttp
{
    public const int MaxRedirects = 5;

    private const int MaxFirstKeys = 4;

    public static readonly TimeSpan DefaultDeadline = TimeSpan.FromSeconds(30);

    /// <summary>A client that leaves redirects to <see cref="SendAsync"/>; its timeout covers the headers only.</summary>
    public static HttpClient CreateClient(TimeSpan headerTimeout) =>
        new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = headerTimeout };

    /// <summary>
    /// Sends the request that <paramref name="build"/> makes for an address, follows redirects on the same host and
    /// reads the whole body within <paramref name="deadline"/>. Every failure is a <see cref="StoreException"/>, but
    /// a cancelled <paramref name="cancellation"/> stays a cancellation.
    /// </summary>
    public static async Task<(HttpStatusCode Status, ReadOnlyMemory<byte> Body)> SendAsync(
        HttpClient http, Uri address, Func<Uri, HttpRequestMessage> build, int maxBytes, TimeSpan deadline, CancellationToken cancellation)
    {
        using var timer = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        timer.CancelAfter(deadline);
        try
        {
            var target = address;
            for (var redirects = 0; ; redirects++)
            {
                using var request = build(target);
                using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timer.Token).ConfigureAwait(false);
                CheckHost(address, response.RequestMessage?.RequestUri ?? target);
                if (RedirectTarget(response, target) is not { } next)
                {
                    return (response.StatusCode, await ReadLimitedAsync(response.Content, maxBytes, timer.Token).ConfigureAwait(false));
                }
                if (redirects == MaxRedirects)
                {
                    throw new StoreException($"The community server redirected more than {MaxRedirects} times, in a loop") { IsRedirected = true };
                }
                CheckHost(address, next);
                target = next;
            }
        }
        catch (HttpRequestException e)
        {
            throw new StoreException("The community store is unreachable: " + e.Message, e);
        }
        catch (OperationCanceledException e) when (!cancellation.IsCancellationRequested)
        {
            throw new StoreException("The community store did not answer in time", e) { IsTimedOut = true };
        }
    }

    private static Uri? RedirectTarget(HttpResponseMessage response, Uri from) =>
        (int)response.StatusCode is >= 300 and < 400 && response.Headers.Location is { } location
            ? new Uri(from, location)
            : null;

    /// <summary>Another host, or plain HTTP after HTTPS, would see the request and its token.</summary>
    private static void CheckHost(Uri server, Uri target)
    {
        var sameHost = string.Equals(server.Host, target.Host, StringComparison.OrdinalIgnoreCase);
        var downgraded = server.Scheme == Uri.UriSchemeHttps && target.Scheme != Uri.UriSchemeHttps;
        if (!sameHost || downgraded)
        {
            throw new StoreException($"The community server redirected the game to {target.Scheme}://{target.Host}, which it does not follow")
            {
                IsRedirected = true,
            };
        }
    }

    /// <summary>
    /// The answer's bytes; a body above the limit is refused once the limit is read, never read whole. What was read
    /// tells which children it began with, so a list can step over one too large.
    /// </summary>
    private static async Task<ReadOnlyMemory<byte>> ReadLimitedAsync(HttpContent content, int maxBytes, CancellationToken cancellation)
    {
        using var stream = await content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        // Sized from the announced length, and handed on without a copy: a page of the list is megabytes.
        using var buffer = new MemoryStream((int)Math.Min(content.Headers.ContentLength ?? 0, maxBytes));
        var chunk = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            int read;
            while ((read = await stream.ReadAsync(chunk, cancellation).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > maxBytes)
                {
                    buffer.Write(chunk, 0, maxBytes - (int)buffer.Length);
                    throw new StoreException(TooLargeMessage(maxBytes))
                    {
                        IsTooLarge = true,
                        FirstKeys = TopLevelKeys(buffer.GetBuffer().AsSpan(0, (int)buffer.Length)),
                    };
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

    private static string TooLargeMessage(int maxBytes) => $"The community store's answer is larger than {maxBytes} bytes";

    /// <summary>The names of an object's first children, as far as the start of the text shows them.</summary>
    private static List<string> TopLevelKeys(ReadOnlySpan<byte> start)
    {
        var keys = new List<string>();
        var reader = new Utf8JsonReader(start, isFinalBlock: false, default);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                return keys;
            }
            while (keys.Count < MaxFirstKeys && reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                keys.Add(reader.GetString()!);
                if (!reader.TrySkip())
                {
                    break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // What could be read is all there is.
        }
        return keys;
    }
}
