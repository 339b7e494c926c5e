using Data;

namespace Simulation;

/// <summary>
/// A level as a run sees it: the cubes play builds (through the shared grid clean-up), the start and end cubes, the
/// program's shape, the colours offered and the challenges. Built from plain values, so a server can make one
/// without the game.
/// </summary>
public sealed class LevelModel
{
    private const CubeType AllColors = (CubeType)LevelJsonReader.AllCubeTypes;
    private const CubeType ConditionColors = AllColors & ~CubeType.Default;
    private const int MaxCells = 4096;
    private const int Directions = 4;

    private static readonly int[] _stepX = [0, 1, 0, -1];
    private static readonly int[] _stepY = [1, 0, -1, 0];

    private readonly LevelCube[] _cells;

    /// <param name="size">Level size: 0 small, 1 medium, 2 large.</param>
    /// <param name="brush">The paint colours offered (a set).</param>
    /// <param name="palette">The colours offered as slot conditions (a set; none are offered unless it holds more than Default).</param>
    /// <param name="functions">Slots each function starts with, entry function first; capped at the game's bounds.</param>
    /// <param name="cubes">The level's cubes in file order, duplicates and outside cubes included.</param>
    /// <param name="challenges">The challenges a won run is scored against.</param>
    /// <param name="callsAllowed">False where the game hides the call buttons (the first built-in levels).</param>
    /// <param name="settings">The game's tunables; the shipped values when null.</param>
    public LevelModel(
        int size,
        CubeType brush,
        CubeType palette,
        IReadOnlyList<int> functions,
        IReadOnlyList<LevelCube> cubes,
        IReadOnlyList<Challenge>? challenges = null,
        bool callsAllowed = true,
        SimulationSettings? settings = null)
    {
        Settings = settings ?? SimulationSettings.Default;
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(size, Settings.GridSizes.Count);
        RequireColorSet(brush, nameof(brush));
        RequireColorSet(palette, nameof(palette));
        ArgumentNullException.ThrowIfNull(functions);
        ArgumentNullException.ThrowIfNull(cubes);
        Size = size;
        Brush = brush;
        Palette = palette;
        Paints = brush & AllColors;
        Conditions = (int)palette > (int)CubeType.Default ? palette & ConditionColors : 0;
        CallsAllowed = callsAllowed;
        FunctionSlots = ShapeFunctions(functions, Settings);
        TotalSlots = FunctionSlots.Sum();
        Challenges = [.. challenges ?? []];
        _cells = Build(cubes, Settings.GridSizes[size]);
        Cells = Array.AsReadOnly(_cells);
        InitialColors = [.. _cells.Select(cell => cell.Type)];
        IsEnd = [.. _cells.Select(cell => cell.Flag == CubeFlag.End)];
        EndCount = IsEnd.Count(end => end);
        StartIndex = PlayerStart(_cells, Settings);
        Neighbours = NeighbourTable(_cells);
    }

    public SimulationSettings Settings { get; }

    public int Size { get; }

    public CubeType Brush { get; }

    public CubeType Palette { get; }

    /// <summary>The colours a paint action may use.</summary>
    public CubeType Paints { get; }

    /// <summary>The colours a slot condition may use besides Default (no condition, which is always there).</summary>
    public CubeType Conditions { get; }

    public bool CallsAllowed { get; }

    /// <summary>Slots per function, capped at the game's bounds; the count is the number of functions.</summary>
    public IReadOnlyList<int> FunctionSlots { get; }

    public IReadOnlyList<Challenge> Challenges { get; }

    /// <summary>The cubes built, in the order the game builds them, trigger and trap cubes as plain ones; read-only, as solver threads share the model.</summary>
    public IReadOnlyList<LevelCube> Cells { get; }

    /// <summary>Index in <see cref="Cells"/> of the start cube the player stands on when the run starts, or -1 without one.</summary>
    public int StartIndex { get; }

    /// <summary>End cubes to reach; a level without any cannot be won.</summary>
    public int EndCount { get; }

    public int FunctionCount => FunctionSlots.Count;

    /// <summary>The most slots a program of this level can have.</summary>
    public int TotalSlots { get; }

    /// <summary>The colour of each cube when the level is built, by index in <see cref="Cells"/>.</summary>
    internal CubeType[] InitialColors { get; }

    internal bool[] IsEnd { get; }

    /// <summary>Per cube and direction (index × 4 + direction): the cube a roll lands on, or -1 off the grid.</summary>
    internal int[] Neighbours { get; }

    /// <summary>The one converter from a level's values to the model; the game, the tools and the server all build through it.</summary>
    public static LevelModel From(LevelValues values, bool callsAllowed = true, SimulationSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(values);
        return new LevelModel((int)values.Size, values.Brush, values.Palette, values.Functions, values.Cubes, values.Challenges, callsAllowed, settings);
    }

    /// <summary>The index in <see cref="Cells"/> of the cube at (x, y), or -1.</summary>
    public int CellIndexAt(int x, int y) => Array.FindIndex(_cells, cell => cell.X == x && cell.Y == y);

    private static void RequireColorSet(CubeType set, string name)
    {
        if ((int)set is < 0 or > (int)AllColors)
        {
            throw new ArgumentOutOfRangeException(name, set, "a colour set lies within 0..31");
        }
    }

    private static int[] ShapeFunctions(IReadOnlyList<int> functions, SimulationSettings settings)
    {
        var count = Math.Min(functions.Count, settings.MaxFunctions);
        var shaped = new int[count];
        for (var i = 0; i < count; i++)
        {
            shaped[i] = Math.Clamp(functions[i], 0, settings.MaxFunctionSlots);
        }

        return shaped;
    }

    private static LevelCube[] Build(IReadOnlyList<LevelCube> cubes, (float, float) size)
    {
        var kept = LevelGrid.Clean(cubes, size, cube => (cube.X, cube.Y));
        if (kept.Count > MaxCells)
        {
            throw new ArgumentException($"a level holds at most {MaxCells} cubes", nameof(cubes));
        }

        foreach (var cube in kept)
        {
            var color = (int)cube.Type;
            if (color is < 0 or > (int)AllColors || (color & (color - 1)) != 0)
            {
                throw new ArgumentException($"the cube at ({cube.X}, {cube.Y}) must have one colour, not {color}", nameof(cubes));
            }
        }

        return [.. kept.Select(cube => cube with { Flag = cube.Flag is CubeFlag.End or CubeFlag.Start ? cube.Flag : CubeFlag.None })];
    }

    /// <summary>
    /// Play reports every start cube as it lands from the fly-in, so the player stands on the last to land: the one
    /// with the longest fly-in, and of those landing in the same frame the later in the file. Without a fly-in the
    /// first start cube is reported alone.
    /// </summary>
    private static int PlayerStart(LevelCube[] cells, SimulationSettings settings)
    {
        var start = -1;
        var latest = 0;
        for (var i = 0; i < cells.Length; i++)
        {
            if (cells[i].Flag != CubeFlag.Start)
            {
                continue;
            }

            if (settings.FlyInDuration <= 0f)
            {
                return i;
            }

            var landing = settings.FlyInFrames(cells[i].X, cells[i].Y);
            if (landing > 0 && landing >= latest)
            {
                latest = landing;
                start = i;
            }
        }

        return start;
    }

    private static int[] NeighbourTable(LevelCube[] cells)
    {
        var at = new Dictionary<(int, int), int>(cells.Length);
        for (var i = 0; i < cells.Length; i++)
        {
            at[(cells[i].X, cells[i].Y)] = i;
        }

        var table = new int[cells.Length * Directions];
        for (var i = 0; i < cells.Length; i++)
        {
            for (var direction = 0; direction < Directions; direction++)
            {
                table[(i * Directions) + direction] = at.GetValueOrDefault((cells[i].X + _stepX[direction], cells[i].Y + _stepY[direction]), -1);
            }
        }

        return table;
    }
}
