using Engine.Core;

namespace App;

/// <summary>
/// Collects the whole heap once a scene has replaced the last: what the old scene built has lived long enough to be
/// in the oldest generation, which the collector would otherwise leave to grow for many scene changes before it
/// looks there. The load's frame is a pause already; the collection adds a few milliseconds to it. Freed native
/// memory goes back to the system as well.
/// </summary>
internal static class SceneChangeCollector
{
    public static void Attach(World world) => world.Scenes.SceneLoaded += _ =>
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        NativeHeap.ReturnFreedMemory();
    };
}
