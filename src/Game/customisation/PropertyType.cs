namespace Custom;

/// <summary>The kind of value a skin property holds.</summary>
public enum PropertyType
{
    Rgb = 0,
    Integer = 1,
    Float = 2,
}
