using System.Numerics;
using Data;
using Engine.UI;
using Color = Engine.Core.Color;

namespace Actions;

/// <summary>What one slot holds and shows: its action (shared with the button it came from), condition and icon.</summary>
public readonly record struct SlotState(Action? Action, CubeType Background, IconArt? Icon, Color IconColor, Quaternion IconRotation, Vector3 IconScale)
{
    public static readonly SlotState Empty = new(null, CubeType.Default, null, Color.Clear, Quaternion.Identity, Vector3.One);
}
