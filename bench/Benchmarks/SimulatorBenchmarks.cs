using BenchmarkDotNet.Attributes;
using Data;
using Simulation;

namespace Benchmarks;

/// <summary>
/// The simulator's speed in slot executions: each invocation runs programs until a million slots have executed, so
/// the mean is the time of one slot execution (1 µs is a million a second). The programs are those the solver and
/// the server's replay meet: recursion down to the depth limit with rolls, conditions on painted cubes, and calls
/// between functions.
/// </summary>
[MemoryDiagnoser]
public class SimulatorBenchmarks
{
    private const int Slots = 1_000_000;

    private readonly Simulator _simulator = new();
    private LevelModel _level = null!;
    private PlayerProgram _recursion = null!;
    private PlayerProgram _paintAndConditions = null!;
    private PlayerProgram _calls = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A full large grid of mixed colours, the start in the middle.
        var cells = new List<LevelCube>();
        for (var x = -3; x <= 3; x++)
        {
            for (var y = -3; y <= 3; y++)
            {
                var flag = (x, y) switch { (0, 0) => CubeFlag.Start, (3, 3) => CubeFlag.End, _ => CubeFlag.None };
                cells.Add(new LevelCube(x, y, (CubeType)(1 << ((x + y + 6) % 3)), flag));
            }
        }

        _level = new LevelModel(2, CubeType.Type1 | CubeType.Type2 | CubeType.Type3, (CubeType)31, [8, 8, 8, 8, 8], cells);
        _recursion = ProgramText.Parse("F1: R L F B R L _ C1", _level);
        _paintAndConditions = ProgramText.Parse("F1: P1 1/R 1/L 2/F 2/B P2 2/C1 1/C1", _level);
        _calls = ProgramText.Parse("F1: C2 C3 C2 C1\nF2: R L 1/C3 _\nF3: F B 2/C2 P3", _level);
    }

    [Benchmark(OperationsPerInvoke = Slots)]
    public long Recursion() => RunUntilAMillion(_recursion);

    [Benchmark(OperationsPerInvoke = Slots)]
    public long PaintAndConditions() => RunUntilAMillion(_paintAndConditions);

    [Benchmark(OperationsPerInvoke = Slots)]
    public long Calls() => RunUntilAMillion(_calls);

    private long RunUntilAMillion(PlayerProgram program)
    {
        var executed = 0L;
        while (executed < Slots)
        {
            executed += _simulator.Run(_level, program).SlotExecutions;
        }

        return executed;
    }
}
