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

        Assert.Equal("""{"9":2,"10":1,"a":{"n":[3,4],"t":true},"b":"x"}""", await _store.ReadAsync(TreePath.Of("a")));
        Assert.Equal("4", await _store.ReadAsync(TreePath.Of("a", "a", "n", "1")));
        Assert.Null(await _store.ReadAsync(TreePath.Of("a", "missing")));
    }

    [Fact]
    public async Task Writing_below_a_value_replaces_it_and_removing_takes_the_whole_subtree()
    {
        await _store.SetValueAsync(TreePath.Of("L", "x"), "42");
        await _store.SetValueAsync(TreePath.Of("L", "x", "y"), "7");
        await _store.SetValueAsync(TreePath.Of("L", "xy"), "sibling");

        Assert.Equal("""{"y":"7"}""", await _store.ReadAsync(TreePath.Of("L", "x")));

        await _store.RemoveAsync(TreePath.Of("L", "x"));

        Assert.Equal("""{"xy":"sibling"}""", await _store.ReadAsync(TreePath.Of("L")));
    }

    [Fact]
    public async Task A_refused_write_leaves_the_old_node_untouched()
    {
        await _store.SetJsonAsync(TreePath.Of("Levels", "a"), """{"Name":"old","Data":{"Size":1}}""");

        await Assert.ThrowsAsync<StoreException>(() =>
            _store.SetJsonAsync(TreePath.Of("Levels", "a"), """{"Name":"new","Data":{"Size":2,"bad.key":1}}"""));

        Assert.Equal("""{"Data":{"Size":1},"Name":"old"}""", await _store.ReadAsync(TreePath.Of("Levels", "a")));
    }

    [Fact]
    public async Task A_query_finds_only_direct_children_with_that_value_in_key_order()
    {
        await _store.SetJsonAsync(TreePath.Of("Levels"), """
            {"k2":{"UserId":"me"},"k1":{"UserId":"me"},"k3":{"UserId":"you"},"k4":{"Sub":{"UserId":"me"}}}
            """);
        await _store.SetValueAsync(TreePath.Of("Other", "k9", "UserId"), "me");

        Assert.Equal("""{"k1":{"UserId":"me"},"k2":{"UserId":"me"}}""", await _store.QueryAsync(TreePath.Of("Levels"), "UserId", "me"));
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
        var deep = TreePath.Of(Enumerable.Range(0, 33).Select(i => "n" + i).ToArray());

        await Assert.ThrowsAsync<StoreException>(() => _store.SetValueAsync(TreePath.Of(new string('é', 385)), "1"));
        await Assert.ThrowsAsync<StoreException>(() => _store.SetValueAsync(deep, "1"));
        await _store.SetValueAsync(TreePath.Of(new string('é', 384)), "1");
    }

    [Fact]
    public async Task Concurrent_writers_lose_no_write()
    {
        var writes = Enumerable.Range(0, 64).Select(i => i % 2 == 0
            ? _store.SetValueAsync(TreePath.Of("Levels", "a", "Downloads", "u" + i, "Score"), "1")
            : _store.PushAsync(TreePath.Of("Levels"), """{"Name":"n"}"""));
        await Task.WhenAll(writes);

        var reopened = new SqliteTreeStore(_store.DatabaseFile);
        var levels = System.Text.Json.Nodes.JsonNode.Parse((await reopened.ReadAsync(TreePath.Of("Levels")))!)!.AsObject();
        Assert.Equal(33, levels.Count);
        Assert.Equal(32, levels["a"]!["Downloads"]!.AsObject().Count);
    }
}
