/*
 * Rebuilds a JSON tree from separately stored leaves. The caller calls Add on the root once per
 * leaf, with a slash-separated path and the leaf's JSON text, then Write emits the tree
 * recursively. Whether a node becomes an array or an object is decided only while writing, from
 * its sorted keys.
 */
using System.Text.Json;

namespace Data;

/// <summary>A subtree rebuilt from stored leaves, written back out as JSON in key order.</summary>
internal sealed class JsonTreeNode
{
    /// <summary>
    /// Stays null until a path passes through this node; Write takes null to mean a leaf. Once
    /// there are children, they are written and _value is ignored.
    /// </summary>
    private Dictionary<string, JsonTreeNode>? _children;
    private string? _value;

    public void Add(ReadOnlySpan<char> relativePath, string value)
    {
        var node = this;
        foreach (var range in relativePath.Split('/'))
        {
            var name = relativePath[range];
            // Leading, trailing or doubled slashes give empty segments, so "/a//b" lands on the
            // same node as "a/b".
            if (name.IsEmpty)
            {
                continue;
            }
            node._children ??= new Dictionary<string, JsonTreeNode>(StringComparer.Ordinal);
            var lookup = node._children.GetAlternateLookup<ReadOnlySpan<char>>();
            if (!lookup.TryGetValue(name, out var child))
            {
                child = new JsonTreeNode();
                lookup[name] = child;
            }
            node = child;
        }
        node._value = value;
    }

    public void Write(Utf8JsonWriter writer)
    {
        if (_children is null)
        {
            // The text goes out unchecked, so Add must be given valid JSON, with strings already
            // quoted; a node without a value becomes null.
            writer.WriteRawValue(_value ?? "null", skipInputValidation: true);
            return;
        }
        var keys = _children.Keys.Order(TreeKeyComparer.Instance).ToList();
        if (IsArrayLike(keys))
        {
            WriteArray(writer, keys);
        }
        else
        {
            WriteObject(writer, keys);
        }
    }

    private void WriteObject(Utf8JsonWriter writer, List<string> keys)
    {
        writer.WriteStartObject();
        foreach (var key in keys)
        {
            writer.WritePropertyName(key);
            _children![key].Write(writer);
        }
        writer.WriteEndObject();
    }

    private void WriteArray(Utf8JsonWriter writer, List<string> keys)
    {
        writer.WriteStartArray();
        var next = 0;
        foreach (var key in keys)
        {
            TreeKeyComparer.TryIndex(key, out var index);
            // Pads missing indexes with null so each value keeps its position: keys 0 and 2 give
            // [v0,null,v2].
            for (; next < index; next++)
            {
                writer.WriteNullValue();
            }
            _children![key].Write(writer);
            next++;
        }
        writer.WriteEndArray();
    }

    /// <summary>Arrays are kept as index keys; like the hosted database, mostly dense ones read back as arrays.</summary>
    private static bool IsArrayLike(List<string> keys)
    {
        if (keys.Count == 0 || !TreeKeyComparer.TryIndex(keys[^1], out var last))
        {
            return false;
        }
        // Every key must be an index and the last one less than twice the count: 0 and 3 pass (3 <
        // 4), while 0 and 4 stay an object.
        return keys.All(k => TreeKeyComparer.TryIndex(k, out _)) && last < keys.Count * 2;
    }
}
