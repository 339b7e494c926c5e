/*
 * Tests the tree store that keeps JSON nodes in an SQLite file, each test on a fresh file in its
 * own temporary folder. Most write through the store and compare the JSON it reads back, text for
 * text, which also fixes the key order. Others open the same file with a direct connection, to
 * damage it or make it look old, or with a second store, to see what really reached the disk.
 */
using Data;

namespace Game.Tests.Community;

public sealed class SqliteTreeStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly SqliteTreeStore _store;

    public SqliteTreeStoreTests() => _store = new SqliteTreeStore(_folder.Combine(SqliteTreeStore.FileName));

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task A_node_reads_back_with_arrays_and_children_in_key_order()
    {
        await _store.SetJsonAsync(TreePath.Of("a"), """{"b":"x","a":{"n":[3,4],"e":[],"t":true},"10":1,"9":2}""");

        // Keys that are whole numbers come first in numeric order, so "9" precedes "10", and the
        // rest follow as text. The empty array "e" leaves no node behind and is missing from the
        // answer.
        Assert.Equal("""{"9":2,"10":1,"a":{"n":[3,4],"t":true},"b":"x"}""", await _store.ReadAsync(TreePath.Of("a")));
        // Array items are stored as children named by their index, so the path a/n/1 finds the
        // second item, 4.
        Assert.Equal("4", await _store.ReadAsync(TreePath.Of("a", "a", "n", "1")));
        Assert.Null(await _store.ReadAsync(TreePath.Of("a", "missing")));
    }

    [Fact]
    public async Task A_damaged_file_holding_no_value_where_one_belongs_fails_reads_as_a_damaged_store()
    {
        await _store.SetJsonAsync(TreePath.Of("Levels", "-a"), """{"Name":"x","Upload":"1","UserId":"u"}""");
        // As damage can leave a file: the rule that every node has a value gone, and then a value.
        RunOnFile("""
            PRAGMA writable_schema = ON;
            UPDATE sqlite_master SET sql = replace(sql, 'value TEXT NOT NULL', 'value TEXT') WHERE name = 'nodes';
            PRAGMA writable_schema = OFF;
            """);
        // This second call opens a new connection, which reads the edited schema; the one that
        // edited it could still hold the NOT NULL rule.
        RunOnFile("UPDATE nodes SET value = NULL WHERE name = 'Name'");

        var failure = await Assert.ThrowsAsync<StoreException>(() => _store.ReadAsync(TreePath.Of("Levels")));

        Assert.True(failure.IsMalformed);
    }

    [Fact]
    public async Task Writing_below_a_value_replaces_it_and_removing_takes_the_whole_subtree()
    {
        await _store.SetValueAsync(TreePath.Of("L", "x"), "42");
        await _store.SetValueAsync(TreePath.Of("L", "x", "y"), "7");
        // The sibling "xy" begins with the same text as "x", so a removal that matched bare path
        // prefixes would take it too.
        await _store.SetValueAsync(TreePath.Of("L", "xy"), "sibling");

        Assert.Equal("""{"y":"7"}""", await _store.ReadAsync(TreePath.Of("L", "x")));

        await _store.RemoveAsync(TreePath.Of("L", "x"));

        Assert.Equal("""{"xy":"sibling"}""", await _store.ReadAsync(TreePath.Of("L")));
    }

    [Fact]
    public async Task A_refused_write_leaves_the_old_node_untouched()
    {
        await _store.SetJsonAsync(TreePath.Of("Levels", "a"), """{"Name":"old","Data":{"Size":1}}""");

        // The bad key stands last, after valid fields, so the old node survives only if the write
        // is refused as a whole.
        await Assert.ThrowsAsync<StoreException>(() =>
            _store.SetJsonAsync(TreePath.Of("Levels", "a"), """{"Name":"new","Data":{"Size":2,"bad.key":1}}"""));

        Assert.Equal("""{"Data":{"Size":1},"Name":"old"}""", await _store.ReadAsync(TreePath.Of("Levels", "a")));
    }

    [Fact]
    public async Task A_query_finds_only_direct_children_with_that_value_in_key_order()
    {
        // "k4" has the value one level too deep and "k9", written next, has it under another
        // parent, so neither may turn up in the result.
        await _store.SetJsonAsync(TreePath.Of("Levels"), """
            {"k2":{"UserId":"me"},"k1":{"UserId":"me"},"k3":{"UserId":"you"},"k4":{"Sub":{"UserId":"me"}}}
            """);
        await _store.SetValueAsync(TreePath.Of("Other", "k9", "UserId"), "me");

        Assert.Equal("""{"k1":{"UserId":"me"},"k2":{"UserId":"me"}}""", await _store.QueryAsync(TreePath.Of("Levels"), "UserId", "me"));
        // A query without matches gives null, not an empty object.
        Assert.Null(await _store.QueryAsync(TreePath.Of("Levels"), "UserId", "nobody"));
    }

    [Theory]
    [InlineData("a.b")]
    [InlineData("a$")]
    [InlineData("#")]
    [InlineData("[x")]
    [InlineData("x]")]
    [InlineData("a/b")]
    [InlineData("tab\t")]
    [InlineData("")]
    public async Task Invalid_keys_are_refused(string key)
    {
        await Assert.ThrowsAsync<StoreException>(() => _store.SetValueAsync(TreePath.Of("Levels", key), "1"));
    }

    [Fact]
    public async Task Keys_longer_than_768_bytes_and_paths_deeper_than_32_are_refused()
    {
        // The path has 33 parts, n0 to n32, one more than allowed.
        var deep = TreePath.Of(Enumerable.Range(0, 33).Select(i => "n" + i).ToArray());

        // The limit counts UTF-8 bytes: "é" takes two, so 385 of them make 770 and are refused,
        // while 384 make exactly 768 and pass.
        await Assert.ThrowsAsync<StoreException>(() => _store.SetValueAsync(TreePath.Of(new string('é', 385)), "1"));
        await Assert.ThrowsAsync<StoreException>(() => _store.SetValueAsync(deep, "1"));
        await _store.SetValueAsync(TreePath.Of(new string('é', 384)), "1");
    }

    [Fact]
    public async Task Concurrent_writers_lose_no_write()
    {
        // The sequence is lazy, so the writes start when WhenAll walks it. Even numbers write 32
        // records below level "a", and odd numbers push 32 new levels.
        var writes = Enumerable.Range(0, 64).Select(i => i % 2 == 0
            ? _store.SetValueAsync(TreePath.Of("Levels", "a", "Downloads", "u" + i, "Score"), "1")
            : _store.PushAsync(TreePath.Of("Levels"), """{"Name":"n"}"""));
        await Task.WhenAll(writes);

        // A second store on the same file shows what was saved: the 32 pushed levels and "a" make
        // 33.
        var reopened = new SqliteTreeStore(_store.DatabaseFile);
        var levels = System.Text.Json.Nodes.JsonNode.Parse((await reopened.ReadAsync(TreePath.Of("Levels")))!)!.AsObject();
        Assert.Equal(33, levels.Count);
        Assert.Equal(32, levels["a"]!["Downloads"]!.AsObject().Count);
    }

    /// <summary>
    /// The rows build on each other, so their order matters, and each first value must be unique
    /// because the test uses it to find where to stop replaying.
    /// </summary>
    public static TheoryData<string, string, string> Writes => new()
    {
        { "a level with records", "Levels/-a", """{"UserId":"me","Name":"A","Upload":5,"Downloads":{"p1":{"Rating":"4","Score":"0"},"p2":{"Rating":0,"Score":80},"p3":{"Rating":"5","Score":"100"}}}""" },
        { "a record that is no object", "Levels/-a/Downloads/junk", "\"x\"" },
        { "a field below a value", "Levels/-a/Downloads/p2/Score/deep", "\"7\"" },
        { "records as an array", "Levels/-b", """{"UserId":"you","Name":7,"Upload":"x","Downloads":[null,{"Score":"1"},{"Rating":"3"}]}""" },
        { "a level that is one value", "Levels/-c", "3" },
        { "a removed record", "Levels/-a/Downloads/p3", "null" },
        { "a whole new Levels node", "Levels", """{"-d":{"UserId":"me","Name":"D","Downloads":{"p":{"Rating":"2"}}},"-e":{"Name":"E"}}""" },
        { "a new root", "", """{"Levels":{"-f":{"UserId":"me","Name":"F"}},"Other":1}""" },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public async Task The_level_counters_agree_with_the_stored_tree_after_every_write(string step, string path, string json)
    {
        // Each case starts from an empty store and replays the rows before its own. "a removed
        // record", for instance, first writes the five earlier rows and then sets p3 to null.
        foreach (var (_, earlierPath, earlierJson) in Writes.Select(row => ((string)row[0], (string)row[1], (string)row[2])).TakeWhile(row => row.Item1 != step))
        {
            await _store.SetJsonAsync(PathOf(earlierPath), earlierJson);
        }

        await _store.SetJsonAsync(PathOf(path), json);

        var levels = TreePath.Of("Levels");
        // The stored counters are checked against a fresh count over the whole tree, for all
        // levels and then for those of one user.
        Assert.Equal(LevelStatsReader.ReadAll(await _store.ReadAsync(levels)), await _store.ListLevelsAsync(null));
        Assert.Equal(LevelStatsReader.ReadAll(await _store.QueryAsync(levels, "UserId", "me")), await _store.ListLevelsAsync("me"));
    }

    [Fact]
    public async Task A_file_from_before_the_counters_is_counted_when_opened()
    {
        await _store.SetJsonAsync(TreePath.Of("Levels", "-a"), """{"Name":"A","Downloads":{"p":{"Score":"3"}}}""");
        using (var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + _store.DatabaseFile))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            // Emptying the counter table and setting the version to 0 imitates a file written
            // without counters, while the nodes stay in place.
            command.CommandText = "DELETE FROM level_stats; PRAGMA user_version = 0;";
            command.ExecuteNonQuery();
        }

        var reopened = new SqliteTreeStore(_store.DatabaseFile);

        // The single record has a score but no rating, so it counts as one download with a rating
        // of 0, and the missing upload time reads as empty text.
        Assert.Equal([new LevelStats("-a", "A", "", 0f, 1, 1, 0)], await reopened.ListLevelsAsync(null));
    }

    /// <summary>
    /// Dropping empty parts turns "" into a path without parts, which is the root.
    /// </summary>
    private static TreePath PathOf(string path) => TreePath.Of(path.Split('/', StringSplitOptions.RemoveEmptyEntries));

    private void RunOnFile(string sql)
    {
        // Pooled connections would stay open on the file with the schema they had read, so they
        // are closed before the file is changed from outside.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + _store.DatabaseFile);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
