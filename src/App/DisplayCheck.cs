using System.Runtime.InteropServices;

namespace App;

/// <summary>
/// The window library crashes the process (SIGSEGV) when there is no display, before the game can say anything. So
/// on Linux the display is opened through libX11 first, and a missing one is named in one clear line. The connection
/// is kept until the window is open: an X server resets when its last client leaves (Xvfb does, under xvfb-run), and
/// a window opened during the reset finds no display.
/// </summary>
internal static partial class DisplayCheck
{
    private const string X11 = "libX11.so.6";

    /// <summary>The connection opened by <see cref="FindProblem"/>, or 0 when none is open.</summary>
    public static nint Connection { get; private set; }

    /// <summary>Null when a window can open; otherwise the one line that says what is missing.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "Tumble needs a display: DISPLAY is not set (run it in a desktop session, or under xvfb-run)."
                : "Tumble needs an X display: DISPLAY is not set (under Wayland, enable XWayland).";
        }

        try
        {
            Connection = XOpenDisplay(display);
            return Connection == 0
                ? $"Tumble cannot open the X display \"{display}\": is the X server running, and may this user connect?"
                : null;
        }
        catch (DllNotFoundException)
        {
            return "Tumble needs the X11 client library (libX11.so.6, package libx11-6) to open its window.";
        }
    }

    /// <summary>Closes the connection once the window has one of its own.</summary>
    public static void Close()
    {
        if (Connection != 0)
        {
            _ = XCloseDisplay(Connection);
            Connection = 0;
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
