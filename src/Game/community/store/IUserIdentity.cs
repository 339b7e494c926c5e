namespace Data;

/// <summary>The id that keys the player's records in the store.</summary>
public interface IUserIdentity
{
    string UserId { get; }
}
