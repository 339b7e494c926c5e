using System.Runtime.InteropServices;

namespace App;

/// <summary>
/// The window library crashes the process (SIGSEGV) when there is no display, before the game can say anything. So
/// on Linux the display is opened once through libX11 first, and a missing one is named in one clear line.
/// </summary>
internal static partial class DisplayCheck
{
    private const string X11 = "libX11.so.6";

    /// <summary>Null when a window can open; otherwise the one line that says what is missing.</summary>
    public static string? FindProblem()
    {
        var problem = Connect(out var connection);
        Release(connection);
        return problem;
    }

    /// <summary>
    /// Like <see cref="FindProblem"/>, but the connection stays open until <see cref="Release"/>: a virtual X server
    /// resets when its last client leaves, and a window opened in that moment fails, crashing the window library.
    /// </summary>
    public static string? Connect(out nint connection)
    {
        connection = 0;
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
            connection = XOpenDisplay(display);
            return connection == 0
                ? $"Tumble cannot open the X display \"{display}\": is the X server running, and may this user connect?"
                : null;
        }
        catch (DllNotFoundException)
        {
            return "Tumble needs the X11 client library (libX11.so.6, package libx11-6) to open its window.";
        }
    }

    public static void Release(nint connection)
    {
        if (connection != 0)
        {
            _ = XCloseDisplay(connection);
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
