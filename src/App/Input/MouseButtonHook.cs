using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Host;
using Raylib_cs;

namespace App;

/// <summary>
/// Hears every mouse button press as it happens. raylib compares the buttons once a frame, so a click whose press
/// and release land in one frame (a touchpad tap, a click on a slow frame) never reads as pressed. The GLFW that
/// raylib links in keeps its functions to itself, so the button callback is found in the library's symbol table,
/// checked against two functions raylib does export, and put in front of raylib's own callback, which still runs first.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private const string Handle = "GetWindowHandle";
    private const string Check = "InitWindow";
    private const int PressAction = 1;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;
    private static Action<MouseButton>? _onPress;

    /// <summary>Calls <paramref name="onPress"/> for each press from now on; logs it where that cannot be done.</summary>
    public static void Install(Action<MouseButton> onPress)
    {
        // Installed twice, the hook would find itself as raylib's callback and call itself for ever.
        if (_onPress is not null)
        {
            _onPress = onPress;
            return;
        }

        if (FindSetCallback() is not { } found)
        {
            Log.Info("Mouse presses are read once a frame: a click within one frame may be missed");
            return;
        }

        _onPress = onPress;
        var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)found.SetCallback;
        _previous = setCallback(found.Window, &OnButton);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (_previous != null)
        {
            _previous(window, button, action, mods);
        }

        if (action == PressAction)
        {
            _onPress?.Invoke((MouseButton)button);
        }
    }

    private static (nint SetCallback, nint Window)? FindSetCallback()
    {
        if (!OperatingSystem.IsLinux() || LoadedPath() is not { } path)
        {
            return null;
        }

        try
        {
            var offsets = ElfSymbols.Find(File.ReadAllBytes(path), [SetCallback, Handle, Check]);
            if (offsets.Count < 3)
            {
                return null;
            }

            var library = NativeLibrary.Load(path);

            // The load address from one export; the other proves the table belongs to the library in memory.
            var origin = NativeLibrary.GetExport(library, Handle) - (nint)offsets[Handle];
            if (origin + (nint)offsets[Check] != NativeLibrary.GetExport(library, Check))
            {
                return null;
            }

            var window = ((delegate* unmanaged[Cdecl]<nint>)NativeLibrary.GetExport(library, Handle))();
            return window == 0 ? null : (origin + (nint)offsets[SetCallback], window);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("Could not read the raylib library's symbols: " + e.Message);
            return null;
        }
    }

    /// <summary>The raylib library this process has loaded, from the process's own memory map.</summary>
    private static string? LoadedPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/', StringComparison.Ordinal);
            if (at >= 0 && Path.GetFileName(line[at..]).StartsWith("libraylib.so", StringComparison.Ordinal))
            {
                return line[at..];
            }
        }
        return null;
    }
}
