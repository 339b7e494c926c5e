namespace Data;

/// <summary>Why a registration or log-in on a community server did not go through.</summary>
public enum SignInFailure
{
    None = 0,
    WrongPassword = 1,
    NameTaken = 2,
    Unreachable = 3,

    /// <summary>The address answers, but offers no accounts of the kind this game speaks.</summary>
    ServerTooOld = 4,

    /// <summary>The server turned the name or password down; its reason is in the result.</summary>
    Rejected = 5,

    /// <summary>The server failed with an error of its own (a 5xx answer).</summary>
    ServerError = 6,
}
