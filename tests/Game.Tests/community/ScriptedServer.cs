/*
 * Runs a small HTTP server on a free loopback port and hands each request to a script that writes
 * the answer. The constructor picks the port and starts an accept loop, which records the
 * request's URL and starts a separate task for the answer. Disposal cancels the running scripts
 * and closes the listener, which also ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Community;

/// <summary>
/// An HTTP server on loopback that answers as its script says: a hostile or broken community server. The script
/// gets each request and writes the answer; every request waits at most <see cref="MaxAnswerTime"/>.
/// </summary>
internal sealed class ScriptedServer : IDisposable
{
    public static readonly TimeSpan MaxAnswerTime = TimeSpan.FromSeconds(60);

    private readonly HttpListener _listener = new();
    private readonly Func<HttpListenerContext, CancellationToken, Task> _script;
    private readonly CancellationTokenSource _stop = new();

    public ScriptedServer(Func<HttpListenerContext, CancellationToken, Task> script)
    {
        _script = script;
        // An HttpListener prefix needs a definite port, so a socket bound to port 0 lets the
        // system choose a free one and is stopped before the listener takes it over.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Address = new Uri($"http://127.0.0.1:{Port}/");
        // HttpListener accepts only prefixes that end in a slash, which the address has.
        _listener.Prefixes.Add(Address.AbsoluteUri);
        _listener.Start();
        _ = AnswerAsync();
    }

    public int Port { get; }

    public Uri Address { get; }

    /// <summary>
    /// The accept loop adds to this list under a lock on the list itself, so code that reads it
    /// while requests may arrive should take the same lock.
    /// </summary>
    public List<string> Requests { get; } = [];

    /// <summary>A script that answers every request with one status and body.</summary>
    public static ScriptedServer Answering(int status, string body, string contentType = "application/json") =>
        new((context, cancellation) => WriteAsync(context, status, body, contentType, cancellation));

    public static async Task WriteAsync(HttpListenerContext context, int status, string body, string contentType, CancellationToken cancellation)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        context.Response.StatusCode = status;
        context.Response.ContentType = contentType;
        // The length counts encoded bytes, not characters: "é" is one character but two bytes in
        // UTF-8.
        context.Response.ContentLength64 = bytes.Length;
        await context.Response.OutputStream.WriteAsync(bytes, cancellation);
        context.Response.Close();
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
        _stop.Dispose();
    }

    private async Task AnswerAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending wait throw, and that is the normal way
                // out of the loop.
                return;
            }
            lock (Requests)
            {
                Requests.Add(context.Request.RawUrl ?? "");
            }
            // The answer runs on its own task so that a script that stalls does not keep later
            // requests from being accepted.
            _ = Task.Run(() => AnswerOneAsync(context));
        }
    }

    private async Task AnswerOneAsync(HttpListenerContext context)
    {
        using var bounded = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        bounded.CancelAfter(MaxAnswerTime);
        try
        {
            await _script(context, bounded.Token);
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
        {
            // The client hung up, as a bounded client should.
        }
        finally
        {
            try
            {
                // This also reaches a script that returned or was cancelled without closing its
                // response, so the client's connection does not stay open.
                context.Response.Abort();
            }
            catch (ObjectDisposedException)
            {
            }
        }
    }
}
