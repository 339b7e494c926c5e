using System.Globalization;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.UI;

namespace MainMenu;

/// <summary>One pack in the level list: its heading (mark, name, levels, what it teaches) above the cells of its levels.</summary>
public sealed class LevelPackSection : Component
{
    public Text NameText { get; set; } = null!;

    public Text RangeText { get; set; } = null!;

    public Text DescriptionText { get; set; } = null!;

    public Image Mark { get; set; } = null!;

    /// <summary>Where the pack's level cells go.</summary>
    public GameObject Cells { get; set; } = null!;

    public LevelPack? Pack { get; private set; }

    public void SetPack(LevelPack pack)
    {
        Pack = pack;
        NameText.Content = pack.Name;
        RangeText.Content = pack.First == pack.Last
            ? string.Create(CultureInfo.InvariantCulture, $"Level {pack.First}")
            : string.Create(CultureInfo.InvariantCulture, $"Levels {pack.First}–{pack.Last}");
        DescriptionText.Content = pack.Description;
        Mark.Color = HtmlColor.TryParse(pack.Color, out var color) ? color : UiColors.Accent;
    }
}
