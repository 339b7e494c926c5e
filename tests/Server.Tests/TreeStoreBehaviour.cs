/*
 * Sets out, as tests, the rules a tree store must keep. The class is abstract: a derived class
 * supplies Store, and xUnit then runs the inherited tests against it. A test writes through
 * SetJsonAsync, SetValueAsync or RemoveAsync and reads the result back with ReadAsync, whose JSON
 * text is compared character for character, so key order and spacing count too.
 */
using Data;

namespace Server.Tests;

/// <summary>
/// What any store of the tree does with GET, PUT, PATCH and DELETE on paths, whoever wrote the server. Each test
/// works under a root of its own.
/// </summary>
public abstract class TreeStoreBehaviour
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this field differs from test to test and nodes
    /// left in a shared store cannot collide.
    /// </summary>
    private readonly string _root = "T" + Guid.NewGuid().ToString("N");

    protected abstract IJsonTreeStore Store { get; }

    [StoreFact]
    public async Task A_node_put_whole_reads_back_whole_in_key_order()
    {
        await Store.SetJsonAsync(At("level"), """{"z":1,"b":{"y":"text","c":true},"10":2.5,"2":-3}""");

        // Keys made of digits sort as numbers and come before text keys: 2 precedes 10, though
        // plain text order would put "10" first.
        Assert.Equal("""{"2":-3,"10":2.5,"b":{"c":true,"y":"text"},"z":1}""", await Store.ReadAsync(At("level")));
        Assert.Equal("\"text\"", await Store.ReadAsync(At("level", "b", "y")));
    }

    [StoreFact]
    public async Task A_put_replaces_the_node_and_drops_the_children_it_does_not_name()
    {
        await Store.SetJsonAsync(At("record"), """{"Score":"1","Best":"2"}""");

        await Store.SetJsonAsync(At("record"), """{"Score":"3"}""");

        Assert.Equal("""{"Score":"3"}""", await Store.ReadAsync(At("record")));
    }

    [StoreFact]
    public async Task A_patched_value_leaves_its_siblings_and_makes_the_parents_it_needs()
    {
        await Store.SetJsonAsync(At("record"), """{"Score":"1","Best":"2"}""");

        // SetValueAsync takes the bare text, not JSON: 7 is stored as a string and reads back as
        // "7" in quotes.
        await Store.SetValueAsync(At("record", "Score"), "7");
        await Store.SetValueAsync(At("new", "deep", "Date"), "5");

        Assert.Equal("""{"Best":"2","Score":"7"}""", await Store.ReadAsync(At("record")));
        Assert.Equal("""{"deep":{"Date":"5"}}""", await Store.ReadAsync(At("new")));
    }

    [StoreFact]
    public async Task A_delete_removes_the_subtree_and_a_parent_left_empty_but_not_its_siblings()
    {
        await Store.SetJsonAsync(At("levels"), """{"a":{"x":{"y":1}},"b":{"x":2}}""");

        // Taking x away leaves a without children, so a must vanish too, while levels survives
        // because b still holds a value.
        await Store.RemoveAsync(At("levels", "a", "x"));

        Assert.Null(await Store.ReadAsync(At("levels", "a")));
        Assert.Equal("""{"b":{"x":2}}""", await Store.ReadAsync(At("levels")));
    }

    [StoreFact]
    public async Task A_put_of_null_removes_and_a_missing_node_reads_as_null()
    {
        await Store.SetJsonAsync(At("gone"), """{"x":1}""");

        await Store.SetJsonAsync(At("gone"), "null");

        Assert.Null(await Store.ReadAsync(At("gone")));
        Assert.Null(await Store.ReadAsync(At("never", "was")));
    }

    [StoreFact]
    public async Task Texts_outside_ascii_and_escapes_survive_the_round_trip()
    {
        await Store.SetValueAsync(At("names", "n"), "Würfel \"quoted\" \\ 🎲 日本");

        // Deserialized before comparing, because JSON may write the same character raw or escaped.
        Assert.Equal("Würfel \"quoted\" \\ 🎲 日本", System.Text.Json.JsonSerializer.Deserialize<string>((await Store.ReadAsync(At("names", "n")))!));
    }

    [StoreFact]
    public async Task A_level_read_again_after_writes_under_it_shows_each_write()
    {
        var level = TreePath.Of(StoreKeys.LevelsNode, _root);
        await Store.SetJsonAsync(level, """{"Name":"n"}""");
        // This read must come before the next write: a store that kept its answer would give the
        // old text again for the second read.
        var first = await Store.ReadAsync(level);

        await Store.SetValueAsync(level.Child(StoreKeys.DownloadsNode).Child("p").Child(StoreKeys.ScoreKey), "5");
        var second = await Store.ReadAsync(level);
        // Removed before the comparisons, so a failed one does not leave the node under the
        // levels.
        await Store.RemoveAsync(level);

        Assert.Equal("""{"Name":"n"}""", first);
        Assert.Equal("""{"Downloads":{"p":{"Score":"5"}},"Name":"n"}""", second);
        Assert.Null(await Store.ReadAsync(level));
    }

    private TreePath At(params string[] names) => TreePath.Of([_root, .. names]);
}
