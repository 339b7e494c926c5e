namespace Data;

/// <summary>The account signed in to, or why there is none; <see cref="Reason"/> is the server's own words, if any.</summary>
public sealed record SignInResult(CommunityAccount? Account, SignInFailure Failure, string Reason = "")
{
    public static SignInResult Failed(SignInFailure failure, string reason = "") => new(null, failure, reason);
}
