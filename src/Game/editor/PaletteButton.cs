using Abstract;
using Data;
using Engine.UI;
using Managers;

namespace UI;

/// <summary>Gives the focused slot a colour condition: a tap moves the focus on, a long press keeps it.</summary>
public sealed class PaletteButton : LongClickButton
{
    private CubeType _type = CubeType.Default;

    public CubeType Type => _type;

    /// <summary>The image coloured with the type; the button's own graphic when not set.</summary>
    public Image Image { get; set; } = null!;

    /// <summary>The colour's symbol in colour-blind mode.</summary>
    public Image MarkImage { get; set; } = null!;

    public void SetType(CubeType type)
    {
        _type = type;
        (Image ?? GetComponent<Image>())?.Color = ConstantsManager.GetColor(type);
        ColorMarks.Show(MarkImage, type, onColour: true, GameContext.Of(World).Options.ColorBlind);
    }

    protected override void Awake()
    {
        base.Awake();
        SetType(_type);
    }

    protected override void OnClick(bool isLongPress) =>
        GameObject.GetComponentInParent<InterfaceManager>()?.OnTypeClicked(_type, auto: !isLongPress);
}
