using System.Text.Json;

namespace Data;

/// <summary>A subtree rebuilt from stored leaves, written back out as JSON in key order.</summary>
internal sealed class JsonTreeNode(string name)
{
    private List<JsonTreeNode>? _children;
    private string? _value;

    public string Name { get; } = name;

    public void Write(Utf8JsonWriter writer)
    {
        if (_children is null)
        {
            writer.WriteRawValue(_value ?? "null", skipInputValidation: true);
            return;
        }
        // Leaves arrive in the byte order of their paths, which differs from key order only now and then
        // (index keys, and names that continue with a character below '/').
        if (!IsInKeyOrder(_children))
        {
            _children.Sort((a, b) => TreeKeyComparer.Instance.Compare(a.Name, b.Name));
        }
        if (IsArrayLike(_children))
        {
            WriteArray(writer, _children);
        }
        else
        {
            WriteObject(writer, _children);
        }
    }

    internal void SetValue(string value) => _value = value;

    internal JsonTreeNode AddChild(string childName)
    {
        var child = new JsonTreeNode(childName);
        (_children ??= []).Add(child);
        return child;
    }

    private static void WriteObject(Utf8JsonWriter writer, List<JsonTreeNode> children)
    {
        writer.WriteStartObject();
        foreach (var child in children)
        {
            writer.WritePropertyName(child.Name);
            child.Write(writer);
        }
        writer.WriteEndObject();
    }

    private static void WriteArray(Utf8JsonWriter writer, List<JsonTreeNode> children)
    {
        writer.WriteStartArray();
        var next = 0;
        foreach (var child in children)
        {
            TreeKeyComparer.TryIndex(child.Name, out var index);
            for (; next < index; next++)
            {
                writer.WriteNullValue();
            }
            child.Write(writer);
            next++;
        }
        writer.WriteEndArray();
    }

    private static bool IsInKeyOrder(List<JsonTreeNode> children)
    {
        for (var i = 1; i < children.Count; i++)
        {
            if (TreeKeyComparer.Instance.Compare(children[i - 1].Name, children[i].Name) > 0)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Arrays are kept as index keys; like the hosted database, mostly dense ones read back as arrays.</summary>
    private static bool IsArrayLike(List<JsonTreeNode> children)
    {
        if (!TreeKeyComparer.TryIndex(children[^1].Name, out var last) || last >= children.Count * 2)
        {
            return false;
        }
        return children.TrueForAll(c => TreeKeyComparer.TryIndex(c.Name, out _));
    }
}
