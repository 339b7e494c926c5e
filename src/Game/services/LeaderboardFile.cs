namespace Services;

/// <summary>The local leaderboards, leaderboard.json in the data folder: the best record per player of each board.</summary>
public static class LeaderboardFile
{
    public const string FileName = "leaderboard.json";

    private const string What = "leaderboard";

    public static Dictionary<string, List<LeaderboardRecord>> Load(string path) =>
        ServiceFile.Load(path, What, ServiceFile.Parse<Dictionary<string, List<LeaderboardRecord>>>) ?? [];

    public static bool Save(string path, IReadOnlyDictionary<string, List<LeaderboardRecord>> boards) =>
        ServiceFile.Save(path, What, boards);
}
