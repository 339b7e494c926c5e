/*
 * Dispose takes the listener off Log, matched by reference, not equality.
 */
namespace Engine.Host;

internal sealed class LogSubscription(ILogListener listener) : IDisposable
{
    public void Dispose() => Log.RemoveListener(listener);
}
