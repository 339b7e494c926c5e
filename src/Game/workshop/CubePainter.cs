using Cubes;
using Data;
using Engine.Core;

namespace Workshop;

/// <summary>Paints the cube under a press with the brush colour; one press paints one cube.</summary>
public sealed class CubePainter : WorkshopListener
{
    public CubeType Brush { get; private set; } = CubeType.Default;

    public void SetBrush(int type) => Brush = (CubeType)type;

    /// <summary>The brush buttons stand in colour order, so a button's place among its siblings names its colour.</summary>
    public void SetBrush(GameObject button) => Brush = (CubeType)(1 << button.SiblingIndex);

    public override void OnMouseCubeDown(CubeIdentity? cube) => cube?.Paint(Brush);
}
