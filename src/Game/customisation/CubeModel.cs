namespace Custom;

/// <summary>One skin of the player cube, as the catalogue lists it.</summary>
public sealed class CubeModel
{
    /// <summary>The skin's identity and display name; also the preference key of its saved values.</summary>
    public string Name { get; set; } = "";

    /// <summary>Resource name of the skin's template.</summary>
    public string AssetName { get; set; } = "";

    /// <summary>Name of the picture on the skin's selection button.</summary>
    public string Icon { get; set; } = "";

    /// <summary>The skin stays locked while the highest level reached is below this.</summary>
    public int Level { get; set; }

    /// <summary>The customisable parameters, in the fixed order of the saved values.</summary>
    public CubeProperty[] Properties { get; set; } = [];
}
