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

    /// <summary>True when the display offers no direct rendering; false where it does or cannot be asked.</summary>
    public static bool IsSoftware()
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return !OffersDirectRendering();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    private static bool OffersDirectRendering()
    {
        var display = XOpenDisplay(null);
        if (display == 0)
        {
            return true;
        }

        try
        {
            foreach (var name in _directRendering)
            {
                int opcode, firstEvent, firstError;
                if (XQueryExtension(display, name, &opcode, &firstEvent, &firstError) != 0)
                {
                    return true;
                }
            }

            return false;
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, int* opcode, int* firstEvent, int* firstError);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
