using Engine.UI;

namespace MainMenu;

/// <summary>One tile of a tutorial picture: an icon of the interface's set, on a tile of an optional colour.</summary>
public sealed record TutorialIcon
{
    /// <summary>The name of an <see cref="Data.Icon"/>, such as "ArrowUp".</summary>
    public string Icon { get; set; } = "";

    /// <summary>An HTML colour for the tile; none gives a plain tile.</summary>
    public string? Color { get; set; }

    /// <summary>The icon named, matched exactly; null for a name the set does not have.</summary>
    public IconArt? ToIcon() => Data.Icon.Named(Icon);
}
