using Data;
using Engine.UI;

namespace Custom;

/// <summary>The interface icon that stands for a skin's picture name.</summary>
public static class SkinIcons
{
    private static readonly Dictionary<string, IconArt> _icons = new(StringComparer.Ordinal)
    {
        ["skin-classic"] = Icon.Square,
        ["skin-stripes"] = Icon.Hexagon,
        ["skin-checker"] = Icon.Diamond,
        ["skin-glow"] = Icon.Star,
        ["skin-dots"] = Icon.Circle,
    };

    /// <summary>Unknown names show a plain square rather than nothing.</summary>
    public static IconArt For(string name) => _icons.GetValueOrDefault(name, Icon.Square);
}
