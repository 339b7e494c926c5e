namespace App;

/// <summary>
/// Tells, without opening anything, whether a sound device can exist. Opening the audio device where there is none
/// makes the sound libraries print dozens of lines of noise, so on Linux the game first looks for an ALSA card, a
/// sound server's socket or an ALSA configuration that may point elsewhere.
/// </summary>
internal static class SoundDeviceProbe
{
    private const string AlsaCards = "/proc/asound/cards";

    public static bool MayHaveDevice() =>
        !OperatingSystem.IsLinux() || HasAlsaCard(AlsaCards) || HasSoundServer(Environment.GetEnvironmentVariable) || HasAlsaConfiguration();

    /// <summary>The kernel's list of cards; "--- no soundcards ---" when it has none.</summary>
    internal static bool HasAlsaCard(string cardsFile)
    {
        try
        {
            var cards = File.Exists(cardsFile) ? File.ReadAllText(cardsFile).Trim() : "";
            return cards.Length > 0 && !cards.Contains("no soundcards", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    internal static bool HasSoundServer(Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER")))
        {
            return true;
        }

        var runtime = environment("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    private static bool HasAlsaConfiguration() =>
        File.Exists("/etc/asound.conf")
        || File.Exists(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".asoundrc"));
}
