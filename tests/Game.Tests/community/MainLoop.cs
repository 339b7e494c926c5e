using Engine.Threading;

namespace Game.Tests.Community;

/// <summary>Steps the main-thread queue the way frames would, until the awaited callback has run.</summary>
internal static class MainLoop
{
    public static void RunUntil(MainThreadQueue queue, Func<bool> done)
    {
        var giveUp = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < giveUp, "the store never called back");
            queue.RunPending();
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps frames until the queue has stayed empty and no work is in flight.</summary>
    public static void Settle(MainThreadQueue queue, Func<bool> idle)
    {
        RunUntil(queue, () => queue.Count == 0 && idle());
        queue.RunPending();
    }
}
