/*
 * Reads and writes the boards through ServiceFile, keyed by leaderboard id. LocalGameServices
 * loads them on first use and saves the whole dictionary after each new best score.
 */
namespace Services;

/// <summary>The local leaderboards, leaderboard.json in the data folder: the best record per player of each board.</summary>
public static class LeaderboardFile
{
    public const string FileName = "leaderboard.json";

    private const string What = "leaderboard";

    public static Dictionary<string, List<LeaderboardRecord>> Load(string path) => ServiceFile.Load(path, What, Parse) ?? [];

    public static bool Save(string path, IReadOnlyDictionary<string, List<LeaderboardRecord>> boards) =>
        ServiceFile.Save(path, What, boards, ServiceFile.Json.IReadOnlyDictionaryStringListLeaderboardRecord);

    private static Dictionary<string, List<LeaderboardRecord>> Parse(string text)
    {
        var boards = ServiceFile.Parse<Dictionary<string, List<LeaderboardRecord?>?>>(text, ServiceFile.Json.DictionaryStringListLeaderboardRecord!);
        // JSON can hold null for a list or a record, and one such null rejects the whole text.
        // When none is found, FirstOrDefault gives a pair with a null Key, which fails the
        // pattern.
        if (boards.FirstOrDefault(b => b.Value is null || b.Value.Contains(null)) is { Key: { } id })
        {
            throw new InvalidDataException($"leaderboard \"{id}\" holds an empty record");
        }
        return boards.ToDictionary(b => b.Key, b => b.Value!.Select(r => r!).ToList());
    }
}
