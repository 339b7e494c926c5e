using System.ComponentModel;
using System.Diagnostics;

namespace Engine.Host;

/// <summary>
/// Opens an address (a web page, a store page) with the desktop's own handler. The address always travels as a
/// single argument of the handler program, never through a shell, so no character in it can run a command.
/// </summary>
public static class AddressOpener
{
    /// <summary>Starts the handler; tests replace it to see what would have been started.</summary>
    public static Action<ProcessStartInfo> Starter { get; set; } = StartProcess;

    /// <summary>True when the handler was started; a malformed address or a missing handler is logged and gives false.</summary>
    public static bool Open(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out _))
        {
            Log.Error($"Not opening \"{address}\": it is not an absolute address.");
            return false;
        }
        var info = CreateStartInfo(address);
        Log.Info($"Opening {address} with {info.FileName}");
        try
        {
            Starter(info);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"Could not open {address}: {e.Message}");
            return false;
        }
    }

    public static ProcessStartInfo CreateStartInfo(string address)
    {
        var info = new ProcessStartInfo(HandlerProgram()) { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    private static string HandlerProgram()
    {
        if (OperatingSystem.IsWindows())
        {
            return "explorer.exe";
        }
        return OperatingSystem.IsMacOS() ? "open" : "xdg-open";
    }

    private static void StartProcess(ProcessStartInfo info) => Process.Start(info)?.Dispose();
}
