using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Which backend a world's audio sources talk to. Kept per world rather than global so tests
/// can each use their own; a world nobody installed a backend on stays silent.
/// </summary>
public static class AudioSystem
{
    private static readonly ConditionalWeakTable<World, IAudioBackend> _backends = new();

    /// <summary>Sets the world's backend and, the first time, feeds it once per frame.</summary>
    public static void Install(World world, IAudioBackend backend)
    {
        var firstTime = !_backends.TryGetValue(world, out _);
        _backends.AddOrUpdate(world, backend);
        if (firstTime)
        {
            world.OnPhase(FramePhase.Render3D, () => For(world).Update());
        }
    }

    public static IAudioBackend For(World world) =>
        _backends.TryGetValue(world, out var backend) ? backend : NullAudioBackend.Instance;
}
