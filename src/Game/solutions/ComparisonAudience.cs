namespace Managers;

/// <summary>Whose bests a won run is compared with: everyone on the server, the players followed, or the player's own earlier runs.</summary>
public enum ComparisonAudience
{
    Everyone,
    Friends,
    OwnRuns,
}
