/*
 * Runs the inherited tree-store tests against a SQLite file in its own temporary folder.
 */
using Data;

namespace Server.Tests;

/// <summary>The same tree behaviour from the embedded store.</summary>
public sealed class EmbeddedTreeStoreTests : TreeStoreBehaviour, IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tumble-tree-").FullName;

    public EmbeddedTreeStoreTests() => Store = new SqliteTreeStore(Path.Combine(_folder, SqliteTreeStore.FileName));

    protected override IJsonTreeStore Store { get; }

    public void Dispose()
    {
        // Closes pooled connections that may still hold the database file, so the folder can be
        // deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }
}
