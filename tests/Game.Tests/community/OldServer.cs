/*
 * Answers each HTTP request on a free loopback port with an empty 404. The constructor picks the
 * port, starts the listener and leaves AnswerAsync running in the background; Dispose closes the
 * listener, which ends that loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Game.Tests.Community;

/// <summary>An HTTP server on loopback that knows no accounts: every request gets a 404, as from a server before them.</summary>
internal sealed class OldServer : IDisposable
{
    private readonly HttpListener _listener = new();

    public OldServer()
    {
        var port = FreePort();
        Address = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(Address);
        _listener.Start();
        // Not awaited, so the constructor returns while the loop waits for requests.
        _ = AnswerAsync();
    }

    public string Address { get; }

    public void Dispose() => _listener.Close();

    private async Task AnswerAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                // Closing the listener makes the pending wait throw, which is the normal way out.
                return;
            }
            context.Response.StatusCode = 404;
            context.Response.Close();
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port, and the probe is released on return so the
        // listener can take it.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
