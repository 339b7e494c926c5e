using Data;
using Simulation;

namespace Benchmarks;

/// <summary>
/// The three programs the simulator is timed on, as the solver and the server's replay meet them, on a full large
/// grid of mixed colours with the start in the middle: calls between functions, recursion down to the depth limit
/// with rolls, and conditions on painted cubes.
/// </summary>
internal static class SimulatorWorkloads
{
    public static readonly string[] Names = ["Calls", "Recursion", "PaintAndConditions"];

    public static LevelModel Level()
    {
        var cells = new List<LevelCube>();
        for (var x = -3; x <= 3; x++)
        {
            for (var y = -3; y <= 3; y++)
            {
                var flag = (x, y) switch { (0, 0) => CubeFlag.Start, (3, 3) => CubeFlag.End, _ => CubeFlag.None };
                cells.Add(new LevelCube(x, y, (CubeType)(1 << ((x + y + 6) % 3)), flag));
            }
        }

        return new LevelModel(2, CubeType.Type1 | CubeType.Type2 | CubeType.Type3, (CubeType)LevelJsonReader.AllCubeTypes, [8, 8, 8, 8, 8], cells);
    }

    public static PlayerProgram Program(string name, LevelModel level) => ProgramText.Parse(name switch
    {
        "Calls" => "F1: C2 C3 C2 C1\nF2: R L 1/C3 _\nF3: F B 2/C2 P3",
        "Recursion" => "F1: R L F B R L _ C1",
        "PaintAndConditions" => "F1: P1 1/R 1/L 2/F 2/B P2 2/C1 1/C1",
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such workload"),
    }, level);
}
