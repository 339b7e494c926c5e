using System.Runtime;
using Data;
using Engine.Host;

namespace App;

/// <summary>
/// Most of the start is compiling the game's code on the main thread. The runtime records which methods the start
/// compiles, and at the next start compiles them on other cores ahead of the main thread, while the window opens.
/// The runtime reads and writes its own working file; between starts the profile is kept sealed in
/// <see cref="ProfileName"/>, and the working file is made only from a sealed profile that passes its checks.
/// </summary>
internal static class StartupJit
{
    public const string ProfileName = "startup.jitprofile";

    /// <summary>The runtime's own file, rebuilt from the sealed profile at every start.</summary>
    public const string WorkingName = "startup.jitprofile.runtime";

    private static bool _recording;

    private static string SealedPath => Path.Combine(DataFolder.Location, ProfileName);

    private static string WorkingPath => Path.Combine(DataFolder.Location, WorkingName);

    public static void Start()
    {
        try
        {
            Directory.CreateDirectory(DataFolder.Location);
            File.Delete(WorkingPath);
            if (ReadSealed() is { } profile)
            {
                File.WriteAllBytes(WorkingPath, profile);
            }
            ProfileOptimization.SetProfileRoot(DataFolder.Location);
            ProfileOptimization.StartProfile(WorkingName);
            _recording = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep the start-up profile in {DataFolder.Location}: {e.Message}");
        }
    }

    /// <summary>At the end of a run: the runtime writes what it recorded, and it is sealed for the next start.</summary>
    public static void Seal()
    {
        if (!_recording)
        {
            return;
        }
        _recording = false;
        try
        {
            // Starting no profile stops the current one, which writes it out.
            ProfileOptimization.StartProfile(null);
            if (File.Exists(WorkingPath) && new FileInfo(WorkingPath).Length is > 0 and <= StartupProfile.MaxPayloadBytes)
            {
                AtomicFile.WriteAllBytes(SealedPath, StartupProfile.Seal(File.ReadAllBytes(WorkingPath)));
            }
            File.Delete(WorkingPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep the start-up profile in {DataFolder.Location}: {e.Message}");
        }
    }

    /// <summary>The runtime's bytes of a sound sealed profile; a damaged one is set aside as ".bad", and the start goes on without it.</summary>
    private static byte[]? ReadSealed()
    {
        if (!File.Exists(SealedPath))
        {
            return null;
        }
        var problem = "it is larger than any profile";
        var profile = new FileInfo(SealedPath).Length <= StartupProfile.HeaderBytes + StartupProfile.MaxPayloadBytes
            ? StartupProfile.Open(File.ReadAllBytes(SealedPath), out problem)
            : null;
        if (profile is null)
        {
            File.Move(SealedPath, SealedPath + ".bad", overwrite: true);
            Log.Warning($"The start-up profile {SealedPath} is not usable ({problem}); it was set aside as {ProfileName}.bad, and this start goes without it");
        }
        return profile;
    }
}
