using Data;
using Engine.Core;
using Engine.UI;

namespace MainMenu;

/// <summary>One star of the rating row: always pressable, lit up to the rating the player gave.</summary>
public sealed class RatingStar : Component
{
    public static readonly Color LitColor = Color.FromBytes(245, 176, 45);

    private bool _lit;

    public Image Icon { get; set; } = null!;

    public bool Lit
    {
        get => _lit;
        set
        {
            _lit = value;
            Icon.Color = value ? LitColor : UiColors.Track;
        }
    }
}
