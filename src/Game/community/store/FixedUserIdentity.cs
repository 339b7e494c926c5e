namespace Data;

/// <summary>An identity known up front: the server account's id, or the local profile's.</summary>
public sealed class FixedUserIdentity(string userId) : IUserIdentity
{
    public string UserId { get; } = userId;
}
