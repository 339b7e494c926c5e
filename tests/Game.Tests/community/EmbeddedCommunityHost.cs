using Data;
using Engine.Threading;
using Managers;

namespace Game.Tests.Community;

internal sealed class EmbeddedCommunityHost : ICommunityHost
{
    private readonly TempFolder _folder = new();

    public EmbeddedCommunityHost() => Store = new SqliteTreeStore(_folder.Combine(SqliteTreeStore.FileName));

    public SqliteTreeStore Store { get; }

    public string UsePlayer(string player, MainThreadQueue mainThread)
    {
        FirebaseManager.Configure(Store, new FixedUserIdentity(player), mainThread);
        return player;
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        _folder.Dispose();
    }
}
