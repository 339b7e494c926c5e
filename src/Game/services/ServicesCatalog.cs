/*
 * Reads the achievement and leaderboard definitions from a JSON asset and looks them up by id.
 * Load fetches the text and hands it to Parse, which deserialises it through ServiceFile and
 * passes both lists through the Usable filter. In a parsed catalogue each id is therefore
 * non-blank and unique within its list, and each achievement has a positive step total.
 */
using System.Text.Json;
using Data;
using Engine.Host;

namespace Services;

/// <summary>
/// The achievements and leaderboards the local platform offers, from assets/achievements.json. Unusable entries are
/// logged and left out; a missing or broken asset leaves the catalogue empty, and every unlock is then refused.
/// </summary>
public sealed record ServicesCatalog
{
    public const string ResourcePath = "achievements";

    public static readonly ServicesCatalog Empty = new();

    public IReadOnlyList<AchievementDefinition> Achievements { get; set; } = [];

    public IReadOnlyList<LeaderboardDefinition> Leaderboards { get; set; } = [];

    public static ServicesCatalog Load()
    {
        var text = Resources.LoadText(ResourcePath);
        if (text is null)
        {
            Log.Error($"No achievements asset \"{ResourcePath}\"; achievements and leaderboards are off.");
            return Empty;
        }
        return Parse(text);
    }

    public static ServicesCatalog Parse(string json)
    {
        ServicesCatalog read;
        try
        {
            read = ServiceFile.Parse(json, ServiceFile.Json.ServicesCatalog);
        }
        catch (Exception e) when (BadJson.Is(e))
        {
            Log.Error($"Achievements asset \"{ResourcePath}\" is invalid ({e.Message}); achievements and leaderboards are off.");
            return Empty;
        }
        return new ServicesCatalog
        {
            Achievements = [.. Usable(read.Achievements, a => a.Id, IsUsable).Select(WithSteps)],
            Leaderboards = [.. Usable(read.Leaderboards, l => l.Id, _ => true)],
        };
    }

    /// <summary>
    /// Compares ids case-sensitively and returns null for an unknown one, so callers must handle
    /// the miss.
    /// </summary>
    public AchievementDefinition? FindAchievement(string id) => Achievements.FirstOrDefault(a => a.Id == id);

    public LeaderboardDefinition? FindLeaderboard(string id) => Leaderboards.FirstOrDefault(l => l.Id == id);

    /// <summary>
    /// Runs lazily: the filtering and its log lines happen while Parse spreads the result into a
    /// list. Each call has its own set of seen ids, so an achievement and a leaderboard may share
    /// one. An unusable entry does not claim its id, so a later valid entry with the same id is
    /// kept.
    /// </summary>
    private static IEnumerable<T> Usable<T>(IEnumerable<T?> entries, Func<T, string> idOf, Func<T, bool> isUsable)
        where T : class
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in entries)
        {
            var id = entry is null ? "" : idOf(entry);
            if (entry is null || string.IsNullOrWhiteSpace(id) || !isUsable(entry))
            {
                Log.Error($"Achievements asset \"{ResourcePath}\": entry \"{id}\" is unusable and left out.");
            }
            else if (!seen.Add(id))
            {
                Log.Error($"Achievements asset \"{ResourcePath}\": \"{id}\" is defined twice; the first one counts.");
            }
            else
            {
                yield return entry;
            }
        }
    }

    /// <summary>
    /// Only an incremental achievement needs a positive total here; a plain one passes with any
    /// number because WithSteps then sets it to 1.
    /// </summary>
    private static bool IsUsable(AchievementDefinition achievement) => !achievement.Incremental || achievement.TotalSteps > 0;

    // A plain achievement is one step, whatever the asset says.
    private static AchievementDefinition WithSteps(AchievementDefinition achievement) =>
        achievement.Incremental ? achievement : achievement with { TotalSteps = 1 };
}
