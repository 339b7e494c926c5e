using Cubes;
using Data;

namespace Simulation;

/// <summary>
/// A program in the simulator's own encoding. The solver also leaves parts of it open: a row may stop short of its
/// capacity without being closed, and a slot may wait for its condition or its action; a run that reaches such a
/// place stops there and says where.
/// </summary>
internal sealed class SlotBoard
{
    public const int Empty = 0;
    public const int Move = 1;
    public const int Paint = 2;
    public const int Call = 3;

    /// <summary>Neither condition nor action chosen yet.</summary>
    public const int Open = 4;

    /// <summary>The condition is chosen, the action not yet.</summary>
    public const int OpenAction = 5;

    private const int KindMask = 7;
    private const int ArgumentShift = 3;
    private const int ArgumentMask = 31;
    private const int ConditionShift = 8;

    public SlotBoard(IReadOnlyList<int> capacities)
    {
        Codes = new int[capacities.Count][];
        Lengths = new int[capacities.Count];
        Closed = new bool[capacities.Count];
        for (var i = 0; i < capacities.Count; i++)
        {
            Codes[i] = new int[capacities[i]];
        }
    }

    /// <summary>Per function, one code per slot, as long as the function's capacity.</summary>
    public int[][] Codes { get; }

    /// <summary>Per function, how many slots are placed.</summary>
    public int[] Lengths { get; }

    /// <summary>Per function, true when it has no more slots than placed.</summary>
    public bool[] Closed { get; }

    public int FunctionCount => Codes.Length;

    public static SlotBoard From(PlayerProgram program)
    {
        var capacities = new int[program.Functions.Count];
        for (var i = 0; i < capacities.Length; i++)
        {
            capacities[i] = program.Functions[i].Count;
        }

        var board = new SlotBoard(capacities);
        for (var i = 0; i < capacities.Length; i++)
        {
            var row = program.Functions[i];
            for (var j = 0; j < row.Count; j++)
            {
                board.Codes[i][j] = Encode(row[j]);
            }

            board.Lengths[i] = row.Count;
            board.Closed[i] = true;
        }

        return board;
    }

    public static int Encode(Slot slot) => Code(slot.Kind switch
    {
        SlotKind.Move => Move,
        SlotKind.Paint => Paint,
        SlotKind.Call => Call,
        _ => Empty,
    }, slot.Argument, slot.Condition);

    public static int Code(int kind, int argument, CubeType condition) =>
        kind | ((argument & ArgumentMask) << ArgumentShift) | ((int)condition << ConditionShift);

    public static int KindOf(int code) => code & KindMask;

    public static int ArgumentOf(int code) => (code >> ArgumentShift) & ArgumentMask;

    public static int ConditionOf(int code) => code >> ConditionShift;

    public static Slot Decode(int code) => KindOf(code) switch
    {
        Move => Slot.Roll((Direction)ArgumentOf(code), (CubeType)ConditionOf(code)),
        Paint => Slot.Paint((CubeType)ArgumentOf(code), (CubeType)ConditionOf(code)),
        Call => Slot.Call(ArgumentOf(code), (CubeType)ConditionOf(code)),
        _ => Slot.Empty with { Condition = (CubeType)ConditionOf(code) },
    };

    public SlotBoard Clone()
    {
        var copy = new SlotBoard([.. Codes.Select(row => row.Length)]);
        for (var i = 0; i < Codes.Length; i++)
        {
            Array.Copy(Codes[i], copy.Codes[i], Codes[i].Length);
        }

        Array.Copy(Lengths, copy.Lengths, Lengths.Length);
        Array.Copy(Closed, copy.Closed, Closed.Length);
        return copy;
    }

    /// <summary>The placed slots as a program; open slots become empty ones.</summary>
    public PlayerProgram ToProgram()
    {
        var rows = new IReadOnlyList<Slot>[Codes.Length];
        for (var i = 0; i < Codes.Length; i++)
        {
            var row = new Slot[Lengths[i]];
            for (var j = 0; j < row.Length; j++)
            {
                row[j] = Decode(Codes[i][j]);
            }

            rows[i] = row;
        }

        return new PlayerProgram(rows);
    }
}
