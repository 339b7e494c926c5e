using System.Collections.Concurrent;
using Engine.Host;

namespace Engine.Threading;

/// <summary>Work posted from any thread, run on the main loop once per frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    public int Count => _pending.Count;

    public void Enqueue(Action work) => _pending.Enqueue(work);

    /// <summary>Runs what was queued before the call; work queued while running waits for the next frame.</summary>
    public void RunPending()
    {
        for (var n = _pending.Count; n > 0 && _pending.TryDequeue(out var work); n--)
        {
            try
            {
                work();
            }
            catch (Exception e) when (CrashGuard.Isolates(e))
            {
                CrashGuard.Report($"The main-thread callback {work.Method.Name}", e);
            }
        }
    }
}
