using Data;
using Engine.Threading;
using Managers;

namespace Game.Tests.Community;

/// <summary>The REST client against a scripted server: every player reads the same broken or hostile answers.</summary>
internal sealed class ScriptedCommunityHost(ScriptedServer server) : ICommunityHost
{
    public string UsePlayer(string player, FirebaseManager client, MainThreadQueue mainThread)
    {
        var store = new RestTreeStore(BoundedHttp.CreateClient(TimeSpan.FromSeconds(15)), server.Address, null) { AnswerDeadline = TimeSpan.FromSeconds(2) };
        client.Configure(store, new FixedUserIdentity(player), mainThread);
        return player;
    }

    public void Dispose() => server.Dispose();
}
