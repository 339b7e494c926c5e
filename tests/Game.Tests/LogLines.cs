/*
 * Collects log messages as "level: message" text from construction until disposal, which ends the
 * subscription.
 */
using Engine.Host;

namespace Game.Tests;

/// <summary>The developer log lines written while it is alive.</summary>
internal sealed class LogLines : ILogListener, IDisposable
{
    private readonly List<string> _lines = [];
    private readonly IDisposable _subscription;

    public LogLines() => _subscription = Log.AddListener(this);

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                // Copied under the lock, so a caller can enumerate the result while another thread
                // is still logging.
                return [.. _lines];
            }
        }
    }

    public void OnLog(LogLevel level, string message)
    {
        lock (_lines)
        {
            _lines.Add($"{level}: {message}");
        }
    }

    public void Dispose() => _subscription.Dispose();
}
