/*
 * Tests the sound device probe on made-up input, then starts the real game and reads its error
 * output.
 */
namespace App.Tests.Audio;

/// <summary>A machine without a sound card gets one line about it, not the sound libraries' noise.</summary>
public class QuietStartTests
{
    [Fact]
    public void The_probe_reads_the_kernels_card_list()
    {
        // One path serves all three cases: no cards, one card and, once deleted, no file at all.
        // Deleting before the asserts leaves nothing behind if one fails.
        var cards = Path.GetTempFileName();
        File.WriteAllText(cards, "--- no soundcards ---\n");
        var none = SoundDeviceProbe.HasAlsaCard(cards);
        File.WriteAllText(cards, " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n");
        var one = SoundDeviceProbe.HasAlsaCard(cards);
        File.Delete(cards);

        Assert.False(none);
        Assert.True(one);
        Assert.False(SoundDeviceProbe.HasAlsaCard(cards));
        // The lookup is passed in, so the machine's own variables cannot sway the result.
        Assert.True(SoundDeviceProbe.HasSoundServer(name => name == "PULSE_SERVER" ? "tcp:localhost" : null));
        Assert.False(SoundDeviceProbe.HasSoundServer(_ => null));
    }

    [WindowFact]
    public void Without_a_sound_device_the_game_says_so_in_one_line()
    {
        var (exitCode, errors) = AppProcess.Run("xvfb-run", ["-a", "dotnet", AppBinary.Find()], new Dictionary<string, string?>
        {
            ["TUMBLE_EXIT_AFTER_FRAMES"] = "30",
        });

        Assert.Equal(0, exitCode);
        Assert.DoesNotContain(AppProcess.Lines(errors), line => line.StartsWith("ALSA", StringComparison.Ordinal));
        // A machine that may have a device need not print the audio line, so exactly one is
        // demanded only without.
        if (!SoundDeviceProbe.MayHaveDevice())
        {
            Assert.Single(AppProcess.Lines(errors), line => line.Contains("audio", StringComparison.OrdinalIgnoreCase));
        }
    }
}
