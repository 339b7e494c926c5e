using System.Net;

namespace Game.Tests.Solutions;

/// <summary>Counts the solutions sent through it to the real server; with <see cref="Unreachable"/> the server seems gone.</summary>
internal sealed class CountingHandler() : DelegatingHandler(new SocketsHttpHandler { AllowAutoRedirect = false })
{
    private int _sent;

    public int Sent => _sent;

    public bool Unreachable { get; set; }

    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        if (Unreachable)
        {
            throw new HttpRequestException("Connection refused", null, HttpStatusCode.ServiceUnavailable);
        }
        if (request.Method == HttpMethod.Post)
        {
            Interlocked.Increment(ref _sent);
        }
        return base.SendAsync(request, cancellationToken);
    }
}
