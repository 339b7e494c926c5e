namespace Engine.Host;

/// <summary>
/// The developer log. Lines go to stderr and to every attached listener. Safe to call from any thread: the
/// online store logs from its worker threads.
/// </summary>
public static class Log
{
    private static readonly Lock _gate = new();
    private static readonly HashSet<string> _warnedOnce = [];
    private static ILogListener[] _listeners = [];

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>A warning about something that stays wrong for the whole run: said the first time only.</summary>
    public static void WarningOnce(string message)
    {
        bool first;
        lock (_gate)
        {
            first = _warnedOnce.Add(message);
        }
        if (first)
        {
            Warning(message);
        }
    }

    /// <summary>Attaches a listener until the returned handle is disposed.</summary>
    public static IDisposable AddListener(ILogListener listener)
    {
        lock (_gate)
        {
            _listeners = [.. _listeners, listener];
        }
        return new LogSubscription(listener);
    }

    public static void RemoveListener(ILogListener listener)
    {
        lock (_gate)
        {
            _listeners = [.. _listeners.Where(l => !ReferenceEquals(l, listener))];
        }
    }

    public static void Write(LogLevel level, string message)
    {
        ILogListener[] listeners;
        lock (_gate)
        {
            Console.Error.WriteLine(Format(level, message));
            listeners = _listeners;
        }
        foreach (var listener in listeners)
        {
            listener.OnLog(level, message);
        }
    }

    // Info lines stay exactly as the game wrote them; only warnings and errors get a marker.
    private static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "Warning: " + message,
        LogLevel.Error => "Error: " + message,
        _ => message,
    };
}
