namespace Server;

/// <summary>Player accounts and their bearer tokens, wherever they are kept.</summary>
public interface IAccountStore
{
    /// <summary>The new account and its first token, or null when the name is taken.</summary>
    (Account Account, string Token)? Register(string name, string password);

    (Account Account, string Token)? LogIn(string name, string password);

    /// <summary>The account of a name as a player would read it (see <see cref="AccountName"/>).</summary>
    Account? FindByName(string name);

    Account? Find(string id);

    /// <summary>The account id a bearer token belongs to, while the token lives.</summary>
    string? Authenticate(string token);

    /// <summary>Ends the token's life at once; false when it was not alive.</summary>
    bool Revoke(string token);
}
