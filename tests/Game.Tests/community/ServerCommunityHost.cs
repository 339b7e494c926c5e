/*
 * Connects a manager to a real loopback server through the REST store, registering an account the
 * first time a player's name is used.
 */
using Data;
using Engine.Threading;
using Managers;

namespace Game.Tests.Community;

/// <summary>The REST client against the real server on loopback, one account per player.</summary>
internal sealed class ServerCommunityHost : ICommunityHost
{
    private readonly Dictionary<string, CommunityAccount> _accounts = [];

    public LoopbackCommunityServer Server { get; } = new();

    public string UsePlayer(string player, FirebaseManager client, MainThreadQueue mainThread)
    {
        // Keeping the account gives a returning player the same id and token, so levels published
        // earlier still count as theirs.
        if (!_accounts.TryGetValue(player, out var account))
        {
            account = Server.Register(player);
            _accounts[player] = account;
        }
        client.Configure(RestTreeStore.Create(Server.Address, account.Token), new FixedUserIdentity(account.Id), mainThread);
        return account.Id;
    }

    public void Dispose() => Server.Dispose();
}
