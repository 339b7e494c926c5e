using Data;
using Engine.Host;
using Engine.UI;
using Managers;

namespace Actions;

/// <summary>The editing side of a function row: its icon.</summary>
public sealed partial class Function
{
    /// <summary>The row's function icon.</summary>
    public Image IconImage { get; set; } = null!;

    public void SetIcon(IconArt? icon) => IconImage.Icon = icon;

    public IconArt? GetIcon() => IconImage.Icon;
}
