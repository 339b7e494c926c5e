using Engine.Threading;

namespace Server.Tests;

/// <summary>Steps the main-thread queue the way frames would, until the awaited callback has run.</summary>
internal static class MainLoop
{
    public static void RunUntil(MainThreadQueue queue, Func<bool> done)
    {
        var giveUp = DateTime.UtcNow.AddSeconds(30);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < giveUp, "the store never called back");
            queue.RunPending();
            Thread.Sleep(1);
        }
    }
}
