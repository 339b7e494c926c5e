namespace Engine.Host;

/// <summary>Receives every developer log line; called on the thread that logged it.</summary>
public interface ILogListener
{
    void OnLog(LogLevel level, string message);
}
