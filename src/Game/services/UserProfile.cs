namespace Services;

/// <summary>A player as the game services know them.</summary>
public sealed record UserProfile(string Id, string DisplayName)
{
    /// <summary>Stands in for the player when no game services are set up.</summary>
    public static readonly UserProfile Nobody = new("", "");
}
