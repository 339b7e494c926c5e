using Data;

namespace Server.Tests;

/// <summary>The REST client against the Node peer server of the same protocol, which we did not write.</summary>
public sealed class PeerTreeStoreTests(NodePeer peer) : TreeStoreBehaviour, IClassFixture<NodePeer>
{
    protected override IJsonTreeStore Store { get; } = RestTreeStore.Create(peer.Address, null);
}
