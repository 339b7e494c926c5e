using Data;

namespace Server.Tests;

/// <summary>The solution store in a SQLite file, as the game embeds it and the server keeps it.</summary>
public sealed class SqliteSolutionStoreTests : SolutionStoreBehaviour, IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tumble-solutions-").FullName;

    public SqliteSolutionStoreTests() => Store = new SqliteSolutionStore(Path.Combine(_folder, SqliteSolutionStore.FileName));

    protected override ISolutionStore Store { get; }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }
}
