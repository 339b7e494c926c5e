/*
 * Replaces the network below HttpClient: it records each requested address and returns the same
 * status and body every time, or waits when the body is null.
 */
using System.Net;
using System.Text;

namespace Server.Tests;

/// <summary>Answers every request with one canned response, or never, to drive the client's failure paths.</summary>
internal sealed class StubHandler(HttpStatusCode status, byte[]? body) : HttpMessageHandler
{
    public StubHandler(HttpStatusCode status, string? body) : this(status, body is null ? null : Encoding.UTF8.GetBytes(body))
    {
    }

    public List<Uri> Requests { get; } = [];

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Requests.Add(request.RequestUri!);
        if (body is null)
        {
            // Ends only by the token, which HttpClient cancels on its timeout or the caller's
            // cancellation; the wait then throws, so no response follows.
            await Task.Delay(Timeout.Infinite, cancellationToken);
        }
        var content = new ByteArrayContent(body ?? []);
        content.Headers.ContentType = new("application/json") { CharSet = "utf-8" };
        return new HttpResponseMessage(status) { Content = content };
    }
}
