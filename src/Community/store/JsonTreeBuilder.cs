namespace Data;

/// <summary>
/// Rebuilds a subtree from its leaves in path order. All leaves under one node are neighbours in that
/// order, so a node's children are found by comparing each path with the previous one, without lookups.
/// </summary>
internal sealed class JsonTreeBuilder
{
    private readonly List<JsonTreeNode> _open = [];

    public JsonTreeNode Root { get; } = new("");

    public bool IsEmpty { get; private set; } = true;

    public void Add(ReadOnlySpan<char> relativePath, string value)
    {
        IsEmpty = false;
        if (relativePath.IsEmpty)
        {
            Root.SetValue(value);
            return;
        }
        var depth = 0;
        var node = Root;
        foreach (var range in relativePath.Split('/'))
        {
            var name = relativePath[range];
            if (depth < _open.Count && name.SequenceEqual(_open[depth].Name))
            {
                node = _open[depth];
            }
            else
            {
                _open.RemoveRange(depth, _open.Count - depth);
                node = node.AddChild(name.ToString());
                _open.Add(node);
            }
            depth++;
        }
        node.SetValue(value);
    }
}
