using Abstract;
using Data;
using Engine.UI;
using Managers;

namespace Actions;

/// <summary>A button's paint of the cube under the player.</summary>
public sealed class ActionPaint : Action
{
    public CubeType Type { get; private set; } = CubeType.Default;

    /// <summary>The button picture, tinted with the paint colour.</summary>
    public Image Image { get; set; } = null!;

    /// <summary>The paint colour's symbol in colour-blind mode.</summary>
    public Image MarkImage { get; set; } = null!;

    public void SetType(CubeType type)
    {
        Type = type;
        Image.Color = ConstantsManager.GetColor(type);
        ColorMarks.Show(MarkImage, type, onColour: false, GameContext.Of(World).Options.ColorBlind);
    }
}
