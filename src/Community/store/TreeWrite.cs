using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Data;

/// <summary>The steps of one write inside its transaction: clear the node and what it replaces, then insert its leaves.</summary>
internal sealed class TreeWrite(SqliteConnection connection, SqliteTransaction transaction)
{
    public void Set(TreePath path, JsonNode? node)
    {
        var text = SqliteTreeStore.PathText(path);
        CheckDepth(path.Depth, node);
        DeleteAncestorLeaves(path);
        DeleteSubtree(text);
        using var insert = Command("INSERT INTO nodes (path, parent, name, value) VALUES ($path, $parent, $name, $value)");
        var pathParameter = insert.Parameters.Add("$path", SqliteType.Text);
        var parentParameter = insert.Parameters.Add("$parent", SqliteType.Text);
        var nameParameter = insert.Parameters.Add("$name", SqliteType.Text);
        var valueParameter = insert.Parameters.Add("$value", SqliteType.Text);
        insert.Prepare();
        foreach (var (leafPath, parent, name, value) in Leaves(text, path.Last, node))
        {
            pathParameter.Value = leafPath;
            parentParameter.Value = parent;
            nameParameter.Value = name;
            valueParameter.Value = value;
            insert.ExecuteNonQuery();
        }
    }

    private static void CheckDepth(int depth, JsonNode? node)
    {
        if (depth > TreeKey.MaxDepth)
        {
            throw new StoreException("Path too deep");
        }
        switch (node)
        {
            case JsonObject obj:
                foreach (var (name, child) in obj)
                {
                    if (!TreeKey.IsValid(name))
                    {
                        throw new StoreException("Invalid key");
                    }
                    CheckDepth(depth + 1, child);
                }
                break;
            case JsonArray array:
                foreach (var child in array)
                {
                    CheckDepth(depth + 1, child);
                }
                break;
        }
    }

    /// <summary>A value written below a leaf turns that leaf into an object, as in the hosted tree.</summary>
    private void DeleteAncestorLeaves(TreePath path)
    {
        using var delete = Command("DELETE FROM nodes WHERE path = $path");
        var parameter = delete.Parameters.Add("$path", SqliteType.Text);
        for (var ancestor = path.Parent(); ancestor.Depth > 0; ancestor = ancestor.Parent())
        {
            parameter.Value = ancestor.ToString();
            delete.ExecuteNonQuery();
        }
    }

    private void DeleteSubtree(string path)
    {
        if (path.Length == 0)
        {
            using var all = Command("DELETE FROM nodes");
            all.ExecuteNonQuery();
            return;
        }
        using var delete = Command("DELETE FROM nodes WHERE path = $path OR (path >= $low AND path < $high)");
        delete.Parameters.AddWithValue("$path", path);
        delete.Parameters.AddWithValue("$low", path + "/");
        delete.Parameters.AddWithValue("$high", path + "0");
        delete.ExecuteNonQuery();
    }

    private static IEnumerable<(string Path, string Parent, string Name, string Value)> Leaves(string path, string name, JsonNode? node)
    {
        switch (node)
        {
            case null:
                yield break;
            case JsonObject obj:
                foreach (var (childName, child) in obj)
                {
                    foreach (var leaf in Leaves(Join(path, childName), childName, child))
                    {
                        yield return leaf;
                    }
                }
                break;
            case JsonArray array:
                for (var i = 0; i < array.Count; i++)
                {
                    var index = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                    foreach (var leaf in Leaves(Join(path, index), index, array[i]))
                    {
                        yield return leaf;
                    }
                }
                break;
            default:
                var slash = path.LastIndexOf('/');
                yield return (path, slash < 0 ? "" : path[..slash], name, node.ToJsonString());
                break;
        }
    }

    private static string Join(string path, string name) => path.Length == 0 ? name : path + "/" + name;

    private SqliteCommand Command(string sql)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        return command;
    }
}
