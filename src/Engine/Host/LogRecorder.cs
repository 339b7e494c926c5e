/*
 * Collects log lines in memory, attaching itself to Log when constructed and detaching on Dispose.
 * Log calls OnLog on whichever thread logged, so a lock guards the list. Lines already recorded
 * stay readable after Dispose.
 */
namespace Engine.Host;

/// <summary>Keeps every log line while attached; tests use it to check what was reported.</summary>
public sealed class LogRecorder : ILogListener, IDisposable
{
    private readonly Lock _gate = new();
    private readonly List<(LogLevel Level, string Message)> _lines = [];
    private readonly IDisposable _subscription;

    public LogRecorder() => _subscription = Log.AddListener(this);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_gate)
            {
                // A copy, so a caller can enumerate it while other threads go on logging.
                return [.. _lines];
            }
        }
    }

    public bool Contains(LogLevel level, string fragment) =>
        Lines.Any(line => line.Level == level && line.Message.Contains(fragment, StringComparison.Ordinal));

    public void OnLog(LogLevel level, string message)
    {
        lock (_gate)
        {
            _lines.Add((level, message));
        }
    }

    public void Dispose() => _subscription.Dispose();
}
