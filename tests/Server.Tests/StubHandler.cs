using System.Net;
using System.Text;

namespace Server.Tests;

/// <summary>Answers every request with one canned response, or never, to drive the client's failure paths.</summary>
internal sealed class StubHandler(HttpStatusCode status, string? body) : HttpMessageHandler
{
    public List<Uri> Requests { get; } = [];

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Requests.Add(request.RequestUri!);
        if (body is null)
        {
            await Task.Delay(Timeout.Infinite, cancellationToken);
        }
        return new HttpResponseMessage(status) { Content = new StringContent(body ?? "", Encoding.UTF8, "application/json") };
    }
}
