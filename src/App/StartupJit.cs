using System.Runtime;
using Data;
using Engine.Host;

namespace App;

/// <summary>
/// Most of the start is compiling the game's code on the main thread. The runtime records which methods the start
/// compiles, and at the next start compiles them on other cores ahead of the main thread, while the window opens.
/// </summary>
internal static class StartupJit
{
    public const string ProfileName = "startup.jitprofile";

    public static void Start()
    {
        try
        {
            Directory.CreateDirectory(DataFolder.Location);
            ProfileOptimization.SetProfileRoot(DataFolder.Location);
            ProfileOptimization.StartProfile(ProfileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep the start-up profile in {DataFolder.Location}: {e.Message}");
        }
    }
}
