namespace Data;

/// <summary>Node and key names of the community tree, the same for the game, the server and a hosted database.</summary>
public static class StoreKeys
{
    public const string LevelsNode = "Levels";
    public const string DownloadsNode = "Downloads";
    public const string UserIdKey = "UserId";
    public const string NameKey = "Name";
    public const string DescriptionKey = "Description";
    public const string DataKey = "Data";
    public const string UploadKey = "Upload";
    public const string SolutionKey = "Solution";
    public const string RatingKey = "Rating";
    public const string PlayedKey = "Played";
    public const string DateKey = "Date";
    public const string ScoreKey = "Score";
    public const string BestKey = "Best";

    /// <summary>The server's read-only list of levels: one entry per level with its counts and ordering keys.</summary>
    public const string ListNode = "List";
    public const string CompletionKey = "Completion";
    public const string VotesKey = "Votes";

    /// <summary>The realtime-database REST address suffix of every tree path.</summary>
    public const string PathSuffix = ".json";

    /// <summary>The query parameter that carries the bearer token.</summary>
    public const string AuthParameter = "auth";
}
