using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Simulation;

namespace Benchmarks;

/// <summary>
/// The simulator's speed in slot executions beside the tight-loop anchor of the same rules: each invocation runs
/// one workload (see <see cref="SimulatorWorkloads"/>) until a million slots have executed, so the mean is the time
/// of one slot execution (1 µs is a million a second). The anchor is each workload's baseline, so the ratio column
/// is the simulator's distance from it. On a loaded machine prefer the alternating comparison, `simcompare`.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByParams)]
public class SimulatorBenchmarks
{
    private const int Slots = 1_000_000;

    private readonly Simulator _simulator = new();
    private LevelModel _level = null!;
    private PlayerProgram _program = null!;
    private TightLoop _anchor = null!;

    [ParamsSource(nameof(Workloads))]
    public string Workload { get; set; } = "";

    public static IEnumerable<string> Workloads => SimulatorWorkloads.Names;

    [GlobalSetup]
    public void Setup()
    {
        _level = SimulatorWorkloads.Level();
        _program = SimulatorWorkloads.Program(Workload, _level);
        _anchor = new TightLoop(_level, _program);
    }

    [Benchmark(OperationsPerInvoke = Slots)]
    public long Simulator() => RunSimulator(_simulator, _level, _program, Slots);

    [Benchmark(OperationsPerInvoke = Slots, Baseline = true)]
    public long TightLoop() => RunAnchor(_anchor, Slots);

    /// <summary>Runs the program again and again until <paramref name="slots"/> slots have executed.</summary>
    internal static long RunSimulator(Simulator simulator, LevelModel level, PlayerProgram program, long slots)
    {
        var executed = 0L;
        while (executed < slots)
        {
            executed += simulator.Run(level, program).SlotExecutions;
        }

        return executed;
    }

    internal static long RunAnchor(TightLoop anchor, long slots)
    {
        var executed = 0L;
        while (executed < slots)
        {
            executed += anchor.Run().Slots;
        }

        return executed;
    }
}
