using Cubes;
using Data;

namespace Simulation;

/// <summary>
/// One action slot: an action (a roll, a paint, a call of a function by its 0-based index, or none) under a colour
/// condition; <see cref="CubeType.Default"/> is no condition.
/// </summary>
public readonly record struct Slot(SlotKind Kind, int Argument, CubeType Condition)
{
    public static readonly Slot Empty = new(SlotKind.Empty, 0, CubeType.Default);

    public Direction Direction => (Direction)Argument;

    public CubeType PaintColor => (CubeType)Argument;

    public int Function => Argument;

    public static Slot Roll(Direction direction, CubeType condition = CubeType.Default) => new(SlotKind.Move, (int)direction, condition);

    public static Slot Paint(CubeType color, CubeType condition = CubeType.Default) => new(SlotKind.Paint, (int)color, condition);

    public static Slot Call(int function, CubeType condition = CubeType.Default) => new(SlotKind.Call, function, condition);
}
