/*
 * Runs the inherited FirebaseManager tests through requests to a CommunityServerFactory server,
 * with a registered account behind each player name.
 */
using Data;
using Managers;

namespace Server.Tests;

/// <summary>The same behaviour through the REST client and the community server.</summary>
public sealed class ServerStoreBehaviourTests : FirebaseManagerBehaviour, IDisposable
{
    private readonly CommunityServerFactory _server = new();
    private readonly Dictionary<string, CommunityAccount> _accounts = [];

    public void Dispose() => _server.Dispose();

    protected override string UsePlayer(string player)
    {
        // Tests return to the same name, as with alice, so each name is registered once and keeps
        // its UserId and token.
        if (!_accounts.TryGetValue(player, out var account))
        {
            account = _server.RegisterAsync(player).GetAwaiter().GetResult();
            _accounts[player] = account;
        }
        FirebaseManager.Configure(_server.StoreFor(account), new FixedUserIdentity(account.Id), Queue);
        SetUp();
        return account.Id;
    }
}
