using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Server;

namespace Benchmarks;

/// <summary>
/// The community server in a process of its own on a free loopback port, so its work and its garbage do not land
/// in the measured process, as they would not in a player's game.
/// </summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly Process _process;

    /// <summary>
    /// Starts the server on <paramref name="dataFolder"/>; <paramref name="postgres"/> puts its data in that database
    /// instead, handed over in the environment so the connection string shows in no process list.
    /// </summary>
    public ServerProcess(string dataFolder, string? postgres = null)
    {
        int port;
        using (var listener = new TcpListener(IPAddress.Loopback, 0))
        {
            listener.Start();
            port = ((IPEndPoint)listener.LocalEndpoint).Port;
        }
        Address = new Uri($"http://127.0.0.1:{port}/");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[]
        {
            typeof(CommunityServerApp).Assembly.Location, $"--urls={Address}", "--Community:DataFolder=" + dataFolder,
            "--Logging:LogLevel:Default=Warning", "--Community:WritesPerMinute=100000000", "--Community:Pbkdf2Iterations=1000",
            "--Community:SignInsPerMinutePerAddress=100000", "--Community:SignInsPerMinutePerName=100000",
        })
        {
            start.ArgumentList.Add(argument);
        }
        if (postgres is not null)
        {
            start.Environment["Community__PostgresConnection"] = postgres;
        }
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, _) => { };
        _process.ErrorDataReceived += (_, _) => { };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        WaitUntilListening();
    }

    public Uri Address { get; }

    /// <summary>Ends the server outright, as kill -9 would: nothing of it runs on to finish a write.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
        }
        _process.WaitForExit();
        _process.Dispose();
    }

    private void WaitUntilListening()
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromMinutes(1) && !_process.HasExited)
        {
            try
            {
                // Any status counts as listening, even 404, since GetAsync throws on a failed
                // connection but not on an error status.
                http.GetAsync(new Uri(Address, "Levels/none.json")).GetAwaiter().GetResult();
                return;
            }
            catch (HttpRequestException)
            {
                Thread.Sleep(100);
            }
        }
        throw new InvalidOperationException("The community server did not start");
    }
}
