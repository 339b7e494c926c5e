using System.Net;
using System.Text;

namespace Game.Tests.fuzz;

/// <summary>A community store over HTTP that answers every request with the same text.</summary>
internal sealed class CannedAnswers : HttpMessageHandler
{
    public string Text { get; set; } = "null";

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
        Task.FromResult(new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(Text, Encoding.UTF8, "application/json") });
}
