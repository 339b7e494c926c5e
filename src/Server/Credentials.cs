/*
 * Carries the credentials a client sent, either of which may be null, and tells whether they fit
 * the limits.
 */
namespace Server;

/// <summary>The body of a register or log-in request.</summary>
public sealed record Credentials(string? Name, string? Password)
{
    public const int MinNameLength = 3;
    public const int MaxNameLength = 32;
    public const int MinPasswordLength = 8;
    public const int MaxPasswordLength = 256;

    /// <summary>
    /// The length pattern fails on null, so All runs only on a real name.
    /// </summary>
    public bool NameIsValid => Name is { Length: >= MinNameLength and <= MaxNameLength }
        && Name.All(c => char.IsLetterOrDigit(c) || c is '_' or '-');

    public bool PasswordIsValid => Password is { Length: >= MinPasswordLength and <= MaxPasswordLength };
}
