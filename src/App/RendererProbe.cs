using System.Runtime.InteropServices;

namespace App;

/// <summary>
/// Tells, before any window opens, whether the X display can only be drawn on by the processor: OpenGL on a GPU
/// needs the server's direct-rendering extensions (DRI3 or DRI2, or NVIDIA's own), and without them the driver is a
/// software one (Xvfb, a remote display). A first start then opens no multisampled window it would be slowed by.
/// </summary>
internal static unsafe partial class RendererProbe
{
    private const string X11 = "libX11.so.6";

    private static readonly string[] _directRendering = ["DRI3", "DRI2", "NV-GLX"];

    /// <summary>True when <paramref name="display"/> offers no direct rendering; false where it does or is not open (0).</summary>
    public static bool IsSoftware(nint display)
    {
        if (display == 0)
        {
            return false;
        }

        foreach (var name in _directRendering)
        {
            int opcode, firstEvent, firstError;
            if (XQueryExtension(display, name, &opcode, &firstEvent, &firstError) != 0)
            {
                return false;
            }
        }

        return true;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, int* opcode, int* firstEvent, int* firstError);
}
