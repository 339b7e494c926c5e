/*
 * Checks which store a community session chooses from the saved settings: the embedded SQLite
 * file, or a server when one is saved with a usable account id. Each store test first saves
 * preferences, a token or a damaged database, then calls Session.ConfigureStore, and only then
 * Publish, because the choice is made from what is saved at that moment. Publish sets up the
 * manager, adds one level and returns the outcome with the user id stamped on the level. That id,
 * and whether the database file exists, show which store was chosen.
 */
using Data;
using Engine.Host;
using Engine.Threading;
using Managers;
using Services;

namespace Game.Tests.Community;

[Collection(ProcessState.Name)]
public sealed class CommunitySettingsTests : IDisposable
{
    private ServiceManager ServiceManager { get; }

    private FirebaseManager FirebaseManager { get; } = new();

    /// <summary>
    /// Built on first use, because an initializer could not read ServiceManager and _settings,
    /// which the constructor assigns.
    /// </summary>
    private CommunitySession Session => field ??= new CommunitySession(ServiceManager, FirebaseManager, _settings);

    private readonly DataFolderScope _data = new();
    private readonly MainThreadQueue _queue = new();
    private readonly PreferenceStore _preferences;
    private readonly CommunitySettings _settings;

    public CommunitySettingsTests()
    {
        _preferences = new PreferenceStore(_data.Combine(PreferenceStore.FileName));
        _settings = new CommunitySettings(_preferences);
        // The product name comes back as the user id of levels published to the embedded store, so
        // the assertions on "local-player" depend on it.
        ServiceManager = new ServiceManager(null, LocalNetworkStatus.Instance, developmentMode: true, productName: "local-player");
    }

    public void Dispose()
    {
        _data.Dispose();
    }

    [Fact]
    public void By_default_levels_go_to_the_embedded_store_in_the_data_folder_under_the_local_profile()
    {
        Session.ConfigureStore(_queue);

        var level = Publish();

        Assert.True(level.Published);
        Assert.Equal("local-player", level.UserId);
        Assert.True(File.Exists(_data.Combine(SqliteTreeStore.FileName)));
    }

    [Theory]
    [InlineData("no database at all")]
    [InlineData("a database with its header damaged")]
    public void A_damaged_community_database_is_set_aside_and_a_new_one_begun(string damage)
    {
        var path = _data.Combine(SqliteTreeStore.FileName);
        var bytes = damage == "no database at all" ? System.Text.Encoding.ASCII.GetBytes(new string('x', 8192)) : DamagedHeader();
        // Idle pooled connections could still hold the database file open, so they are closed
        // before it is overwritten.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        File.WriteAllBytes(path, bytes);
        using var log = new LogRecorder();

        Session.ConfigureStore(_queue);

        Assert.True(Publish().Published);
        // Equal bytes show that the damaged file was kept whole under the new name, not repaired
        // or truncated.
        Assert.Equal(bytes, File.ReadAllBytes(path + ".bad"));
        Assert.True(log.Contains(LogLevel.Warning, "set aside as " + path + ".bad"));
    }

    /// <summary>A real database whose first page says it is something else.</summary>
    private byte[] DamagedHeader()
    {
        var seed = _data.Combine("seed.db");
        // With pooling off, disposing the connection closes the file, so the bytes read below are
        // those of a finished database.
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + seed + ";Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "CREATE TABLE t (x); INSERT INTO t VALUES (1);";
            command.ExecuteNonQuery();
        }
        var bytes = File.ReadAllBytes(seed);
        // A SQLite file begins with the text "SQLite format 3", so changing the first byte spoils
        // the header while the remaining pages stay real.
        bytes[0] = (byte)'X';
        return bytes;
    }

    [Fact]
    public void With_a_server_and_an_account_records_are_keyed_by_the_account()
    {
        _preferences.SetString(CommunitySettings.ServerKey, "http://127.0.0.1:9/");
        _preferences.SetString(CommunitySettings.AccountIdKey, "account-7");
        TokenFile.Write(CommunitySettings.TokenPath, "token-7");

        Session.ConfigureStore(_queue);
        var level = Publish();

        // The publication fails because nothing answers at that address, yet the level already
        // carries the account id. With no database file either, the server must have been the
        // chosen store.
        Assert.False(level.Published);
        Assert.Equal("account-7", level.UserId);
        Assert.False(File.Exists(_data.Combine(SqliteTreeStore.FileName)));
    }

    [Fact]
    public void A_server_without_a_saved_token_is_still_the_store_and_is_read_without_one()
    {
        _preferences.SetString(CommunitySettings.ServerKey, "http://127.0.0.1:9/");
        _preferences.SetString(CommunitySettings.AccountIdKey, "account-7");

        Session.ConfigureStore(_queue);

        // Nothing listens there: the publication goes to the server, and fails, rather than to this computer.
        Assert.Equal((false, "account-7"), Publish());
        Assert.False(File.Exists(_data.Combine(SqliteTreeStore.FileName)));
    }

    [Theory]
    [InlineData("../../..")]
    [InlineData("")]
    public void An_account_id_that_is_no_key_falls_back_to_the_embedded_store(string accountId)
    {
        _preferences.SetString(CommunitySettings.ServerKey, "http://127.0.0.1:9/");
        _preferences.SetString(CommunitySettings.AccountIdKey, accountId);
        // Server and token are both saved, which leaves the account id as the only cause for the
        // fallback.
        TokenFile.Write(CommunitySettings.TokenPath, "good-token");
        using var log = new LogRecorder();

        Session.ConfigureStore(_queue);

        Assert.Equal("local-player", Publish().UserId);
        Assert.True(log.Contains(LogLevel.Warning, "using the embedded store"));
    }

    [Fact]
    public void The_token_file_is_readable_only_by_the_user_and_goes_with_the_account()
    {
        // Windows has no Unix file modes, so there the test passes without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        File.WriteAllText(CommunitySettings.TokenPath, "old");
        // The bits are 0644, readable by group and others, so the write below must narrow the mode
        // of a file that already exists, not just create a new one privately.
        File.SetUnixFileMode(CommunitySettings.TokenPath, (UnixFileMode)0b110_100_100);

        TokenFile.Write(CommunitySettings.TokenPath, "new-token");

        Assert.Equal("new-token", TokenFile.Read(CommunitySettings.TokenPath));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(CommunitySettings.TokenPath));
        _settings.UseEmbeddedStore();
        Assert.False(File.Exists(CommunitySettings.TokenPath));
    }

    /// <summary>
    /// Setup and AddLevel answer through the main thread queue, so each is followed by running the
    /// queue until its result is in. The flag starts as null to tell "no answer yet" from a
    /// publication that failed.
    /// </summary>
    private (bool Published, string UserId) Publish()
    {
        FirebaseManager.Setup();
        MainLoop.RunUntil(_queue, () => FirebaseManager.IsFirebaseInitialized);
        var level = new UserLevelData { Name = "n" };
        bool? published = null;
        FirebaseManager.AddLevel(level, ok => published = ok);
        MainLoop.RunUntil(_queue, () => published is not null);
        return (published == true, level.UserId);
    }
}
