using Data;
using Engine.Threading;
using Managers;

namespace Game.Tests.Community;

internal sealed class EmbeddedCommunityHost : ICommunityHost
{
    private readonly TempFolder _folder = new();

    public EmbeddedCommunityHost() => Store = new SqliteTreeStore(_folder.Combine(SqliteTreeStore.FileName));

    public SqliteTreeStore Store { get; }

    public string UsePlayer(string player, FirebaseManager client, MainThreadQueue mainThread)
    {
        client.Configure(Store, new FixedUserIdentity(player), mainThread);
        return player;
    }

    /// <summary>
    /// A read the screens started on their own (a row's drawing, a publisher's name) may still be opening the
    /// database while the folder goes, so a folder that fills again is deleted again once that read is done.
    /// </summary>
    public void Dispose()
    {
        for (var attempt = 1; ; attempt++)
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try
            {
                _folder.Dispose();
                return;
            }
            catch (IOException) when (attempt < 20)
            {
                Thread.Sleep(25);
            }
        }
    }
}
