namespace Data;

/// <summary>How a store operation ended, so a screen can say what went wrong in words.</summary>
public enum StoreOutcome
{
    Done = 0,

    /// <summary>No network, no usable store, or no answer in time.</summary>
    Unreachable = 1,

    /// <summary>The store answered and said no: not signed in, or not the player's to change.</summary>
    Refused = 2,

    /// <summary>The store answered with something the game cannot read.</summary>
    Failed = 3,

    /// <summary>The server answered with an error of its own.</summary>
    ServerError = 4,

    /// <summary>The server sent the request to another host, or round in circles.</summary>
    Redirected = 5,
}
