using System.Runtime.InteropServices;

namespace App.Tests;

/// <summary>The game compiled ahead of time, where ./tumble and CI publish it: artifacts/native/&lt;runtime&gt;/Tumble.</summary>
internal static class NativeGame
{
    public static string Runtime => RuntimeInformation.OSArchitecture == Architecture.Arm64 ? "linux-arm64" : "linux-x64";

    /// <summary>The published executable, or null when none has been published in this checkout.</summary>
    public static string? Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tumble.slnx")))
            {
                var game = Path.Combine(dir.FullName, "artifacts", "native", Runtime, "Tumble");
                return File.Exists(game) ? game : null;
            }
        }

        return null;
    }
}
