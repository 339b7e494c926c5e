namespace Managers;

/// <summary>How sending a solution went: kept by the server, refused for good (so never sent again), or not reached (so kept to send later).</summary>
public enum SendOutcome
{
    Sent,
    Refused,
    Unreachable,
}
