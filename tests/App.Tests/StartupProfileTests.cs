/*
 * Runs the real game twice in one temporary data folder, on a virtual display, with a profile
 * damaged in between. The first run must leave a sealed profile that StartupProfile.Open accepts;
 * its bytes and payload are what Damage spoils. The second run must exit with 0, report the
 * set-aside on its error output, keep the bad copy and leave a profile that opens again.
 */
using Engine.Host;

namespace App.Tests;

/// <summary>The start-up profile is checked before the runtime sees it: a damaged one never stops the game starting.</summary>
public class StartupProfileTests
{
    private static readonly Dictionary<string, string?> _shortRun = new() { ["TUMBLE_EXIT_AFTER_FRAMES"] = "30" };

    /// <summary>
    /// Each name selects a case in Damage; "empty" has none of its own and reaches the default, as
    /// a misspelt name would.
    /// </summary>
    public static TheoryData<string> Damages => ["four bytes changed", "four bytes changed in the runtime's own format", "cut short", "empty"];

    [WindowTheory]
    [MemberData(nameof(Damages))]
    public void A_damaged_profile_is_set_aside_and_the_game_starts_and_seals_a_new_one(string damage)
    {
        using var data = new global::Tests.Support.TempFolder();
        var profile = data.Combine(StartupJit.ProfileName);
        var (firstExit, firstErrors) = AppProcess.Run("xvfb-run", [.. VirtualDisplay.Arguments(), "dotnet", AppBinary.Find()], _shortRun, data.Path);
        Assert.True(firstExit == 0, firstErrors);
        var sealedBytes = File.ReadAllBytes(profile);
        var payload = StartupProfile.Open(sealedBytes, out var problem);
        Assert.True(payload is not null, problem);
        // Once the game has exited, only the sealed profile may remain, not the working copy.
        Assert.False(File.Exists(data.Combine(StartupJit.WorkingName)));

        File.WriteAllBytes(profile, Damage(damage, sealedBytes, payload));
        var (exitCode, errors) = AppProcess.Run("xvfb-run", [.. VirtualDisplay.Arguments(), "dotnet", AppBinary.Find()], _shortRun, data.Path);

        Assert.True(exitCode == 0, errors);
        Assert.Contains(AppProcess.Lines(errors), line => line.Contains("set aside as " + StartupJit.ProfileName + ".bad", StringComparison.Ordinal));
        Assert.True(File.Exists(profile + ".bad"));
        Assert.NotNull(StartupProfile.Open(File.ReadAllBytes(profile), out problem));
    }

    /// <summary>The bytes in the middle are the runtime's records, whose damage crashed the runtime when it read them.</summary>
    private static byte[] Damage(string damage, byte[] sealedBytes, byte[] payload)
    {
        switch (damage)
        {
            case "four bytes changed":
                var changed = (byte[])sealedBytes.Clone();
                Flip(changed, sealedBytes.Length / 2);
                return changed;
            case "four bytes changed in the runtime's own format":
                var raw = (byte[])payload.Clone();
                // The payload goes to disk without its seal, so this case differs from damage
                // inside a sealed file.
                Flip(raw, raw.Length / 2);
                return raw;
            case "cut short":
                return sealedBytes[..(sealedBytes.Length / 2)];
            default:
                return [];
        }
    }

    private static void Flip(byte[] bytes, int at)
    {
        // XOR with 0xFF inverts every bit, so all four bytes surely change. From the middle, the
        // array needs at least 7 bytes; a length of 1000 changes 500 to 503.
        for (var i = at; i < at + 4; i++)
        {
            bytes[i] ^= 0xFF;
        }
    }
}
