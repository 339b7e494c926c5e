using Cubes;
using Data;

namespace Simulation;

/// <summary>
/// The puzzle of the day, generated from the date alone, so every store and server gives the same level and id on
/// the same day. A candidate is traced by a small random program of a repeated function, so its path has a rhythm
/// (on half the days one roll of it runs only on coloured cubes, so the floor's colours bend the rhythm);
/// it is kept when the solver proves it winnable at 100, when the fewest slots that win fill at most half as many
/// slots as their run rolls (a program, not a path drawn slot by slot), and when its difficulty lies in the band. Candidates
/// are tried in seed order, so the first that passes is the day's, on any machine; a day where none passes gets a
/// fixed staircase.
/// </summary>
public static class DailyPuzzle
{
    /// <summary>Seeded candidates tried before the day falls back to the fixed staircase.</summary>
    public const int MaxCandidates = 256;

    /// <summary>
    /// The difficulty band, in the solver's measure (candidates examined per winning program up to the fewest slots
    /// that win): below it a day is a few obvious rolls, above it the proof could take long.
    /// </summary>
    public const long MinDifficulty = 150;

    public const long MaxDifficulty = 50_000;

    private const int LargeSize = 2;
    private const int MinPathCells = 8;
    private const long TraceBudget = 10_000;

    // One thread and a limit far above what these small levels need: the verdict, and so the day's level, must not
    // depend on the machine's speed or load.
    private static readonly SolverOptions _proof = new() { TimeLimit = TimeSpan.FromSeconds(60), Threads = 1, MeasureDifficulty = true };

    private static readonly Direction[] _moves = [Direction.Forward, Direction.Right, Direction.Back, Direction.Left];

    private static readonly (string Top, string Bottom, string Tint, string Particles)[] _themes =
    [
        ("#A1C4FD", "#C2E9FB", "#EEF6FF", "#FFFFFF"),
        ("#FBC2EB", "#A6C1EE", "#FFF0FA", "#FFFFFF"),
        ("#FDDB92", "#D1FDFF", "#FFFBEA", "#FFFFFF"),
        ("#84FAB0", "#8FD3F4", "#EFFFF6", "#FFFFFF"),
    ];

    public static DailyLevel For(DateOnly date)
    {
        for (var attempt = 0; attempt < MaxCandidates; attempt++)
        {
            var random = new PuzzleRandom(Seed(date, attempt));
            if (Candidate(ref random) is { } level && Passes(LevelModel.From(level)))
            {
                return Day(date, level);
            }
        }

        return Day(date, Staircase(date));
    }

    /// <summary>The level of a day where no candidate passes: climbs a staircase, two slots a step.</summary>
    internal static LevelValues Staircase(DateOnly date)
    {
        var random = new PuzzleRandom(Seed(date, -1));
        return Traced(ref random, [Slot.Call(1), Slot.Call(0)], [Slot.Roll(Direction.Forward), Slot.Roll(Direction.Right)], (-3, -3), coloured: false)!;
    }

    /// <summary>Winnable at 100, not a path, and in the band.</summary>
    internal static bool Passes(LevelModel model)
    {
        var solved = Solver.Solve(model, _proof);
        if (solved is not { Winnable: true, FullScore: true, Program: { } program, WinningSlots: { } slots, Difficulty: { } difficulty })
        {
            return false;
        }

        var moves = new Simulator().Run(model, program).Stats.Distance;
        return slots * 2 <= moves && difficulty is >= MinDifficulty and <= MaxDifficulty;
    }

    private static DailyLevel Day(DateOnly date, LevelValues level) => new(date, LevelId.Of(LevelModel.From(level)), level);

    private static ulong Seed(DateOnly date, int attempt) => ((ulong)(uint)date.DayNumber << 32) | (uint)attempt;

    private static LevelValues? Candidate(ref PuzzleRandom random)
    {
        var body = new List<Slot>();
        for (var i = random.Between(2, 4); i > 0; i--)
        {
            body.Add(Slot.Roll(NextMove(ref random, body)));
        }

        Slot[][] entries =
        [
            [Slot.Call(1), Slot.Call(0)],
            [Slot.Roll(NextMove(ref random, body)), Slot.Call(1), Slot.Call(0)],
            [Slot.Call(1), Slot.Call(1), Slot.Call(0)],
            [Slot.Call(1), Slot.Roll(NextMove(ref random, body)), Slot.Call(1), Slot.Call(1)],
        ];
        var start = (random.Between(-3, 3), random.Between(-3, 3));
        var coloured = random.Between(0, 1) == 1;
        if (coloured)
        {
            // One roll of the rhythm runs only on coloured cubes: the path bends where the floor says so.
            var bend = random.Between(0, body.Count - 1);
            body[bend] = body[bend] with { Condition = CubeType.Type1 };
        }

        return Traced(ref random, random.Pick(entries), body, start, coloured);
    }

    /// <summary>A roll that does not undo the one before it.</summary>
    private static Direction NextMove(ref PuzzleRandom random, List<Slot> body)
    {
        while (true)
        {
            var move = random.Pick(_moves);
            if (body.Count == 0 || ((int)body[^1].Direction + 2) % 4 != (int)move)
            {
                return move;
            }
        }
    }

    /// <summary>The level of the cubes the program rolls over on an open grid, its last landing the end; null when too short.</summary>
    private static LevelValues? Traced(ref PuzzleRandom random, Slot[] entry, List<Slot> body, (int X, int Y) start, bool coloured)
    {
        var grid = OpenGrid(ref random, start, coloured);
        var trail = new List<int>();
        var simulator = new Simulator { Trail = trail };
        simulator.Run(grid, new PlayerProgram([entry, [.. body]]), TraceBudget);
        var path = trail.Select(index => grid.Cells[index]).Where(cell => (cell.X, cell.Y) != start).Distinct().ToList();
        if (path.Count < MinPathCells)
        {
            return null;
        }

        var end = grid.Cells[trail[^1]];
        if ((end.X, end.Y) == start)
        {
            return null;
        }

        var cubes = new List<LevelCube> { grid.Cells[grid.StartIndex] };
        cubes.AddRange(path.Select(cell => cell == end ? cell with { Flag = CubeFlag.End } : cell));
        AddStrays(ref random, cubes, grid);
        cubes = Centred(cubes);
        var theme = random.Pick(_themes);
        var functions = new List<int> { entry.Length, body.Count };
        return new LevelValues
        {
            ColorTop = theme.Top,
            ColorBottom = theme.Bottom,
            ColorTint = theme.Tint,
            ColorParticles = theme.Particles,
            Size = (LevelSize)LargeSize,
            Brush = 0,
            Palette = coloured ? CubeType.Default | CubeType.Type1 : CubeType.Default,
            Functions = functions,
            Cubes = cubes,
            Challenges = [new Challenge(ChallengeType.Actions, ChallengeOperator.LessThan, functions.Sum() + 1)],
        };
    }

    /// <summary>
    /// The cubes moved so their middle sits on the grid's middle, where the camera looks: a road traced from a corner
    /// would otherwise sit at the screen's edge. The grid is open and symmetric, so moving towards its middle keeps
    /// every cube inside it, and the solver judges the moved level.
    /// </summary>
    private static List<LevelCube> Centred(List<LevelCube> cubes)
    {
        var dx = -(cubes.Min(cube => cube.X) + cubes.Max(cube => cube.X)) / 2;
        var dy = -(cubes.Min(cube => cube.Y) + cubes.Max(cube => cube.Y)) / 2;
        return [.. cubes.Select(cube => cube with { X = cube.X + dx, Y = cube.Y + dy })];
    }

    /// <summary>A few cubes beside the path, so the way is not the only floor; the solver judges what they open up.</summary>
    private static void AddStrays(ref PuzzleRandom random, List<LevelCube> cubes, LevelModel grid)
    {
        for (var i = random.Between(0, 3); i > 0; i--)
        {
            var beside = random.Pick(cubes);
            var move = random.Pick(_moves);
            var x = beside.X + (move == Direction.Right ? 1 : move == Direction.Left ? -1 : 0);
            var y = beside.Y + (move == Direction.Forward ? 1 : move == Direction.Back ? -1 : 0);
            if (grid.CellIndexAt(x, y) >= 0 && !cubes.Any(cube => cube.X == x && cube.Y == y))
            {
                cubes.Add(new LevelCube(x, y, CubeType.Default, CubeFlag.None));
            }
        }
    }

    /// <summary>
    /// Every cell of the large grid, the player on <paramref name="start"/>, no end: a run goes until its program or
    /// the grid ends. <paramref name="coloured"/> paints about a third of the cells in the first type colour.
    /// </summary>
    private static LevelModel OpenGrid(ref PuzzleRandom random, (int X, int Y) start, bool coloured)
    {
        var size = SimulationSettings.Default.GridSizes[LargeSize];
        var cells = new List<LevelCube>();
        for (var x = -8; x <= 8; x++)
        {
            for (var y = -8; y <= 8; y++)
            {
                if (LevelGrid.IsInside(size, x, y))
                {
                    var color = coloured && random.Between(0, 2) == 0 ? CubeType.Type1 : CubeType.Default;
                    cells.Add(new LevelCube(x, y, color, (x, y) == start ? CubeFlag.Start : CubeFlag.None));
                }
            }
        }

        return new LevelModel(LargeSize, 0, coloured ? CubeType.Default | CubeType.Type1 : CubeType.Default, [4, 4], cells);
    }
}
