namespace Data;

/// <summary>A path in the JSON tree, walked from the root one child name at a time.</summary>
public sealed class TreePath
{
    public static readonly TreePath Root = new([]);

    private readonly string[] _names;

    private TreePath(string[] names) => _names = names;

    public IReadOnlyList<string> Names => _names;

    public int Depth => _names.Length;

    public string Last => _names.Length == 0 ? "" : _names[^1];

    public static TreePath Of(params string[] names)
    {
        var path = Root;
        foreach (var name in names)
        {
            path = path.Child(name);
        }
        return path;
    }

    /// <summary>Names are checked by the stores, which refuse an invalid one as a failed operation.</summary>
    public TreePath Child(string name) => new([.. _names, name]);

    public TreePath Parent() => _names.Length == 0 ? this : new TreePath(_names[..^1]);

    public override string ToString() => string.Join('/', _names);
}
