/*
 * Runs the real server application inside the test process, listening on loopback only. The
 * constructor returns once the server is listening, so Address and Register work at once.
 */
using Data;
using Microsoft.AspNetCore.Builder;
using Server;

namespace Tests.Support;

/// <summary>The community server, started for one test on a free loopback port, with a fresh data folder.</summary>
internal sealed class LoopbackCommunityServer : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly WebApplication _app;

    public LoopbackCommunityServer()
    {
        // Port 0 makes the system pick a free port, which is known only after the start.
        _app = CommunityServerApp.Create(
        [
            "--urls=http://127.0.0.1:0",
            "--Community:DataFolder=" + _folder.Path,
            "--Community:Pbkdf2Iterations=1000",
            "--Community:WritesPerMinute=100000",
            "--Logging:LogLevel:Default=Warning",
        ]);
        _app.StartAsync().GetAwaiter().GetResult();
        // The closing slash keeps relative addresses below the root.
        Address = new Uri(_app.Urls.Single().TrimEnd('/') + "/");
    }

    public Uri Address { get; }

    public CommunityAccount Register(string name) =>
        new CommunityAccountClient(new HttpClient(), Address).RegisterAsync(name, "correct horse").GetAwaiter().GetResult()
        ?? throw new InvalidOperationException("registration failed for " + name);

    public void Dispose()
    {
        _app.StopAsync().GetAwaiter().GetResult();
        _app.DisposeAsync().AsTask().GetAwaiter().GetResult();
        // Pooled SQLite connections can hold the database file open, which would make deleting the
        // folder fail on Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _folder.Dispose();
    }
}
