namespace Engine.UI;

/// <summary>A named picture for the interface, made of shapes in the unit square so it stays sharp at any size.</summary>
public sealed class IconArt(string name, IReadOnlyList<IconShape> shapes)
{
    public string Name { get; } = name;

    public IReadOnlyList<IconShape> Shapes { get; } = shapes;

    public override string ToString() => Name;
}
