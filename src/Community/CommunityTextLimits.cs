namespace Data;

/// <summary>
/// The longest texts a client takes from a store. The server keeps far smaller limits; a record beyond these was
/// written around it, and would only freeze the screens that draw it.
/// </summary>
public static class CommunityTextLimits
{
    public const int MaxNameLength = 1024;

    public const int MaxDescriptionLength = 16 * 1024;

    public static bool AreTaken(string name, string description = "") =>
        name.Length <= MaxNameLength && description.Length <= MaxDescriptionLength;
}
