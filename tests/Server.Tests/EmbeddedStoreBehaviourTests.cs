/*
 * Runs the inherited FirebaseManager tests against a SQLite file in a temporary folder, with the
 * player's name itself as UserId.
 */
using Data;
using Managers;

namespace Server.Tests;

public sealed class EmbeddedStoreBehaviourTests : FirebaseManagerBehaviour, IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tumble-embedded-").FullName;
    private readonly SqliteTreeStore _store;

    public EmbeddedStoreBehaviourTests() => _store = new SqliteTreeStore(Path.Combine(_folder, SqliteTreeStore.FileName));

    public void Dispose()
    {
        // Pooled connections can keep the database file open, which would block deleting the
        // folder on Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    protected override string UsePlayer(string player)
    {
        FirebaseManager.Configure(_store, new FixedUserIdentity(player), Queue);
        SetUp();
        return player;
    }
}
