using System.Runtime.InteropServices;

namespace App;

/// <summary>
/// glibc keeps what the window library and the font workers free in its arenas, and after the first large block is
/// freed it stops mapping large blocks on their own: the start's images, tens of megabytes, then stay resident.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThresholdOption = -3;

    // Font atlases, decoded images and vertex buffers are larger than this; per-frame buffers are far smaller.
    private const int LargeBlockBytes = 1 << 20;

    /// <summary>Maps every large block on its own, so freeing it hands it back to the system; call first.</summary>
    public static void MapLargeBlocksApart() => Call(() => MallOpt(MmapThresholdOption, LargeBlockBytes));

    /// <summary>Returns freed native memory to the system.</summary>
    public static void ReturnFreedMemory() => Call(() => MallocTrim(0));

    private static void Call(Func<int> glibc)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = glibc();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // musl and other C libraries manage their blocks their own way.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint keep);
}
