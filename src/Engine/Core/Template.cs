namespace Engine.Core;

/// <summary>A recipe for an object tree, instantiated as often as needed (a prefab).</summary>
public sealed class Template(string name, Action<GameObject> build, bool active = true)
{
    public string Name { get; } = name;

    /// <summary>The tree is built inactive so no component wakes before its siblings exist.</summary>
    internal GameObject Build(World world, GameObject? parent)
    {
        var root = world.CreateObject(Name, parent);
        root.SetActive(false);
        build(root);
        root.SetActive(active);
        return root;
    }
}
