namespace Simulation;

/// <summary>
/// One action slot: an action (a roll, a paint, a call of a function by its 0-based index, or none) under a colour
/// condition; <see cref="CellColor.Default"/> is no condition.
/// </summary>
public readonly record struct Slot(SlotKind Kind, int Argument, CellColor Condition)
{
    public static readonly Slot Empty = new(SlotKind.Empty, 0, CellColor.Default);

    public Move Direction => (Move)Argument;

    public CellColor PaintColor => (CellColor)Argument;

    public int Function => Argument;

    public static Slot Roll(Move move, CellColor condition = CellColor.Default) => new(SlotKind.Move, (int)move, condition);

    public static Slot Paint(CellColor color, CellColor condition = CellColor.Default) => new(SlotKind.Paint, (int)color, condition);

    public static Slot Call(int function, CellColor condition = CellColor.Default) => new(SlotKind.Call, function, condition);
}
