namespace Server;

/// <summary>Settings of the community server, section "Community" of its configuration.</summary>
public sealed class CommunityServerOptions
{
    public const string Section = "Community";

    public string DataFolder { get; set; } = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "tumble-server");

    public int MaxBodyBytes { get; set; } = 256 * 1024;

    public int WritesPerMinute { get; set; } = 240;

    public int Pbkdf2Iterations { get; set; } = 600_000;

    public int MaxCubes { get; set; } = 1024;

    public int MaxFunctions { get; set; } = 16;

    public int MaxFunctionSlots { get; set; } = 64;

    public int MaxChallenges { get; set; } = 16;

    public int MaxNameLength { get; set; } = 64;

    public int MaxDescriptionLength { get; set; } = 1024;

    public int MaxColorLength { get; set; } = 16;

    /// <summary>The highest rating a player can give: the number of stars the game offers.</summary>
    public int MaxRating { get; set; } = 5;
}
