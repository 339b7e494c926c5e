using System.Globalization;
using Engine.Host;

namespace Data;

/// <summary>
/// Carries the best scores of a first-campaign player over to the campaign of nine packs: a level kept from the first
/// campaign takes its score to its new number, and a number whose level is new loses the old score (it was won on a
/// different level). The furthest level reached stays: the packs sit at nearly the same numbers. Runs once; a
/// "Campaign" key marks the preferences as moved.
/// </summary>
public static class CampaignMigration
{
    public const string VersionKey = "Campaign";
    public const int Version = 2;

    private const int FirstCampaignLevels = 45;

    // First-campaign level -> its number now; the levels not named here were replaced.
    private static readonly Dictionary<int, int> _kept = new()
    {
        [1] = 1,
        [26] = 23,
        [22] = 24,
        [23] = 25,
        [27] = 26,
        [25] = 27,
        [32] = 28,
        [28] = 29,
        [29] = 30,
        [33] = 32,
        [34] = 33,
        [37] = 34,
        [35] = 35,
        [36] = 36,
        [39] = 37,
        [38] = 38,
        [44] = 39,
        [40] = 40,
        [45] = 41,
        [43] = 42,
        [42] = 43,
    };

    /// <summary>True when scores were moved; a store already moved, or new, is only marked.</summary>
    public static bool Apply(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (store.GetInt(VersionKey, 0) >= Version)
        {
            return false;
        }

        var old = new Dictionary<int, int>();
        for (var level = 1; level <= FirstCampaignLevels; level++)
        {
            if (store.HasKey(Key(level)))
            {
                old[level] = store.GetInt(Key(level), 0);
                store.DeleteKey(Key(level));
            }
        }

        foreach (var (level, score) in old)
        {
            if (_kept.TryGetValue(level, out var now))
            {
                store.SetInt(Key(now), score);
            }
        }

        store.SetInt(VersionKey, Version);
        store.Save();
        if (old.Count > 0)
        {
            Log.Info($"Moved the best scores of {old.Count} levels to the new campaign; {old.Keys.Count(_kept.ContainsKey)} of them kept their level.");
        }
        return old.Count > 0;
    }

    private static string Key(int level) => string.Format(CultureInfo.InvariantCulture, Values.ScoreKey, level);
}
