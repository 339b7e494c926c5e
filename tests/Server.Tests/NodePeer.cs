/*
 * Runs an external Node server process for the tests that need one, from construction to Dispose.
 * The constructor installs packages if needed, picks a port, starts peer.js on it and returns only
 * once a TCP connection succeeds, so Address is usable as soon as the object exists. Run is for
 * commands that must finish, while the server itself is started directly and kept in _process.
 * OnPath and Tools let callers check for the needed programs beforehand.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Server.Tests;

/// <summary>
/// The Node JSON-tree server of the same REST protocol, from bench/peer, on a free loopback port. Its packages
/// are installed there first when they are missing.
/// </summary>
public sealed class NodePeer : IDisposable
{
    public static readonly string[] Tools = ["node", "npm"];

    private static readonly TimeSpan _installTime = TimeSpan.FromMinutes(3);
    private static readonly TimeSpan _startTime = TimeSpan.FromSeconds(30);

    private readonly Process _process;

    public NodePeer()
    {
        var folder = Path.Combine(RepositoryRoot(), "bench", "peer");
        // Only the presence of this one package folder is checked, so later test runs skip the
        // install.
        if (!Directory.Exists(Path.Combine(folder, "node_modules", "firebase-server")))
        {
            Run("npm", folder, _installTime, "install", "--no-audit", "--no-fund", "--no-package-lock", "--loglevel=error");
        }
        var port = FreePort();
        Address = new Uri($"http://127.0.0.1:{port}/");
        _process = Process.Start(Start("node", folder, "peer.js", port.ToString(System.Globalization.CultureInfo.InvariantCulture)))!;
        WaitUntilListening(port);
    }

    public Uri Address { get; }

    /// <summary>
    /// Looks for the exact file name in each PATH folder; an unset PATH counts as empty and gives
    /// false.
    /// </summary>
    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(folder => File.Exists(Path.Combine(folder, tool)));

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
        _process.Dispose();
    }

    private void WaitUntilListening(int port)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < _startTime)
        {
            // A server that died at start is reported at once with its error output, instead of
            // after the full wait.
            if (_process.HasExited)
            {
                throw new InvalidOperationException("The peer server stopped: " + _process.StandardError.ReadToEnd());
            }
            try
            {
                using var probe = new TcpClient();
                probe.Connect(IPAddress.Loopback, port);
                return;
            }
            catch (SocketException)
            {
                Thread.Sleep(100);
            }
        }
        throw new TimeoutException("The peer server did not listen within " + _startTime.TotalSeconds + " s");
    }

    private static void Run(string tool, string folder, TimeSpan limit, params string[] arguments)
    {
        using var process = Process.Start(Start(tool, folder, arguments))!;
        // Both streams are read while the tool runs: a full pipe would block the child and
        // WaitForExit would run into the limit.
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{tool} {string.Join(' ', arguments)} took longer than {limit.TotalMinutes} minutes");
        }
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{tool} {string.Join(' ', arguments)} failed: {errors.Result}");
        }
    }

    private static ProcessStartInfo Start(string tool, string folder, params string[] arguments)
    {
        var start = new ProcessStartInfo(tool) { WorkingDirectory = folder, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        return start;
    }

    public static int FreePort()
    {
        // Port 0 makes the system choose; disposing the listener on return releases the port for
        // the server to bind.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries towards the root; Parent is null above the top folder,
        // which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tumble.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("Tumble.slnx not found above the test folder.");
    }
}
