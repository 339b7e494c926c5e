namespace Server;

/// <summary>Settings of the community server, section "Community" of its configuration.</summary>
public sealed class CommunityServerOptions
{
    public const string Section = "Community";

    public string DataFolder { get; set; } = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "tumble-server");

    /// <summary>A PostgreSQL connection string: when set, the tree, accounts and limits live there, shared by every instance on it.</summary>
    public string? PostgresConnection { get; set; }

    public int MaxBodyBytes { get; set; } = 256 * 1024;

    public int WritesPerMinute { get; set; } = 240;

    public int Pbkdf2Iterations { get; set; } = 600_000;

    /// <summary>How long a token from a log-in or registration stays valid.</summary>
    public int TokenLifetimeDays { get; set; } = 30;

    /// <summary>Log-ins and registrations per minute from one address.</summary>
    public int SignInsPerMinutePerAddress { get; set; } = 20;

    /// <summary>Log-ins and registrations per minute for one account name.</summary>
    public int SignInsPerMinutePerName { get; set; } = 10;

    /// <summary>Failed log-ins in a row that lock the name for <see cref="LockMinutes"/>.</summary>
    public int FailuresBeforeLock { get; set; } = 5;

    public int LockMinutes { get; set; } = 15;

    public int MaxCubes { get; set; } = 1024;

    /// <summary>A level's size as JSON: a full grid of cubes fits, hidden payloads do not.</summary>
    public int MaxLevelBytes { get; set; } = 64 * 1024;

    /// <summary>The game's function icons: a level has at most one function per icon.</summary>
    public int MaxFunctions { get; set; } = 5;

    /// <summary>The game's <c>MaxFunctionSlots</c>.</summary>
    public int MaxFunctionSlots { get; set; } = 8;

    /// <summary>How far a level's <c>Upload</c> may lie from the server's clock, in hours.</summary>
    public int MaxUploadSkewHours { get; set; } = 24;

    public int MaxSolutionLength { get; set; } = 4096;

    /// <summary>How many slots the replay of a published level's Solution may run before it is refused.</summary>
    public long MaxSolutionSlots { get; set; } = 1_000_000;

    public int MaxChallenges { get; set; } = 16;

    public int MaxNameLength { get; set; } = 64;

    public int MaxDescriptionLength { get; set; } = 1024;

    public int MaxColorLength { get; set; } = 16;

    /// <summary>The highest rating a player can give: the number of stars the game offers. The lowest is 1.</summary>
    public int MaxRating { get; set; } = 5;

    /// <summary>Solution requests (sends, histograms, friends) per minute for one account, or one address when signed out.</summary>
    public int SolutionRequestsPerMinute { get; set; } = 120;

    /// <summary>How many names one account may follow.</summary>
    public int MaxFriends { get; set; } = 200;
}
