using System.Runtime.InteropServices;
using Data;
using Engine.Host;

namespace App;

/// <summary>
/// Which OpenGL renderer draws the window, asked of the current context, and remembered in the data folder for the
/// next start: a window's multisampling is chosen before it opens.
/// </summary>
internal static class GlRenderer
{
    public const string FileName = "renderer.txt";

    /// <summary>Renderer names are a line; a longer file is no name of ours, and is not read whole.</summary>
    public const int MaxNameBytes = 4096;

    private const uint GlRendererName = 0x1F01;

    // Mesa's and Google's processor renderers, and the generic name drivers give theirs.
    private static readonly string[] _softwareMarks = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer"];

    private delegate nint GetString(uint name);

    private static string FilePath => Path.Combine(DataFolder.Location, FileName);

    /// <summary>True when the last start drew on the processor, or Mesa is told to.</summary>
    public static bool LastWasSoftware() => LastWasSoftware(FilePath);

    /// <summary>True when a start before this one left the name of its renderer.</summary>
    public static bool IsRemembered() => File.Exists(FilePath);

    /// <summary>As <see cref="LastWasSoftware()"/>, with the renderer remembered in <paramref name="file"/>.</summary>
    internal static bool LastWasSoftware(string file)
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true")
        {
            return true;
        }

        try
        {
            return File.Exists(file) && new FileInfo(file).Length <= MaxNameBytes && IsSoftware(File.ReadAllText(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Keeps the name of the renderer of the open window, and says once when it changes to a software one.</summary>
    public static void RememberCurrent()
    {
        if (Name() is not { } name)
        {
            return;
        }

        try
        {
            if (File.Exists(FilePath) && File.ReadAllText(FilePath) == name)
            {
                return;
            }

            if (IsSoftware(name))
            {
                Log.Info($"Software renderer ({name}): the next start opens the window without multisampling");
            }

            Directory.CreateDirectory(DataFolder.Location);
            AtomicFile.WriteAllText(FilePath, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remember the renderer in {FilePath}: {e.Message}");
        }
    }

    private static bool IsSoftware(string name) => Array.Exists(_softwareMarks, mark => name.Contains(mark, StringComparison.OrdinalIgnoreCase));

    private static string? Name()
    {
        var library = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS()
            ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle) || !NativeLibrary.TryGetExport(handle, "glGetString", out var export))
        {
            return null;
        }

        var text = Marshal.GetDelegateForFunctionPointer<GetString>(export)(GlRendererName);
        return text == 0 ? null : Marshal.PtrToStringUTF8(text);
    }
}
