namespace Simulation;

/// <summary>
/// A level as a run sees it: the cubes built (cubes outside the grid of the level's size and later cubes at a taken
/// cell dropped, as the game builds them), the start and end cubes, the program's shape, the colours offered and the
/// challenges. Built from plain values, so a server can make one without the game.
/// </summary>
public sealed class LevelModel
{
    private const int AllColors = 31;
    private const int ConditionColors = 30;
    private const int MaxCells = 4096;

    private readonly int _minX;
    private readonly int _minY;
    private readonly int _width;
    private readonly int _height;
    private readonly Cell[] _cells;

    // Per grid point of the bounding box: 1 + the index of the cube there, or 0 for no cube.
    private readonly int[] _cellAt;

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
        CellColor brush,
        CellColor palette,
        IReadOnlyList<int> functions,
        IReadOnlyList<Cell> cubes,
        IReadOnlyList<LevelChallenge>? challenges = null,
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
        Paints = brush & (CellColor)AllColors;
        Conditions = (int)palette > 1 ? palette & (CellColor)ConditionColors : CellColor.None;
        CallsAllowed = callsAllowed;
        FunctionSlots = ShapeFunctions(functions, Settings);
        Challenges = [.. challenges ?? []];
        _cells = Build(cubes, Settings.GridSizes[size]);
        Cells = Array.AsReadOnly(_cells);
        for (var i = 0; i < _cells.Length; i++)
        {
            if (_cells[i].Role == CellRole.End)
            {
                EndCount++;
            }
            else if (_cells[i].Role == CellRole.Start && StartIndex < 0)
            {
                StartIndex = i;
            }
        }

        (_minX, _minY, _width, _height) = Bounds(_cells);
        _cellAt = new int[_width * _height];
        for (var i = 0; i < _cells.Length; i++)
        {
            _cellAt[((_cells[i].Y - _minY) * _width) + (_cells[i].X - _minX)] = i + 1;
        }
    }

    public SimulationSettings Settings { get; }

    public int Size { get; }

    public CellColor Brush { get; }

    public CellColor Palette { get; }

    /// <summary>The colours a paint action may use.</summary>
    public CellColor Paints { get; }

    /// <summary>The colours a slot condition may use (Default, no condition, is always there).</summary>
    public CellColor Conditions { get; }

    public bool CallsAllowed { get; }

    /// <summary>Slots per function, capped at the game's bounds; the count is the number of functions.</summary>
    public IReadOnlyList<int> FunctionSlots { get; }

    public IReadOnlyList<LevelChallenge> Challenges { get; }

    /// <summary>The cubes built, in the order the game builds them; read-only, as solver threads share the model.</summary>
    public IReadOnlyList<Cell> Cells { get; }

    /// <summary>Index in <see cref="Cells"/> of the start cube the player stands on, or -1 without one.</summary>
    public int StartIndex { get; } = -1;

    /// <summary>End cubes to reach; a level without any cannot be won.</summary>
    public int EndCount { get; }

    public int FunctionCount => FunctionSlots.Count;

    /// <summary>The most slots a program of this level can have.</summary>
    public int TotalSlots
    {
        get
        {
            var total = 0;
            foreach (var slots in FunctionSlots)
            {
                total += slots;
            }

            return total;
        }
    }

    /// <summary>The index in <see cref="Cells"/> of the cube at (x, y), or -1.</summary>
    public int CellIndexAt(int x, int y)
    {
        var column = x - _minX;
        var row = y - _minY;
        if ((uint)column >= (uint)_width || (uint)row >= (uint)_height)
        {
            return -1;
        }

        return _cellAt[(row * _width) + column] - 1;
    }

    /// <summary>The grid-bounds test of the game: a rectangle turned by 45 degrees, its border outside.</summary>
    public static bool IsInsideGrid((float Across, float Along) size, int x, int y)
    {
        var sqrt2 = MathF.Sqrt(2f);
        var across = MathF.Abs((float)y - x) / sqrt2;
        if (!(across < size.Across))
        {
            return false;
        }

        return MathF.Abs((float)x + y) / sqrt2 < size.Along;
    }

    private static void RequireColorSet(CellColor set, string name)
    {
        if ((int)set is < 0 or > AllColors)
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

    /// <summary>The cube at <paramref name="index"/> of <see cref="Cells"/>, without the interface call the run's inner loop would pay.</summary>
    internal ref readonly Cell CellAt(int index) => ref _cells[index];

    private static Cell[] Build(IReadOnlyList<Cell> cubes, (float, float) size)
    {
        var taken = new HashSet<(int, int)>();
        var kept = new List<Cell>();
        foreach (var cube in cubes)
        {
            if (IsInsideGrid(size, cube.X, cube.Y) && taken.Add((cube.X, cube.Y)))
            {
                if (kept.Count == MaxCells)
                {
                    throw new ArgumentException($"a level holds at most {MaxCells} cubes", nameof(cubes));
                }

                var color = cube.Color;
                if ((int)color is < 0 or > AllColors || ((int)color & ((int)color - 1)) != 0)
                {
                    throw new ArgumentException($"the cube at ({cube.X}, {cube.Y}) must have one colour, not {(int)color}", nameof(cubes));
                }

                kept.Add(cube with { Role = cube.Role is CellRole.End or CellRole.Start ? cube.Role : CellRole.None });
            }
        }

        return [.. kept];
    }

    private static (int MinX, int MinY, int Width, int Height) Bounds(Cell[] cells)
    {
        if (cells.Length == 0)
        {
            return (0, 0, 0, 0);
        }

        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        foreach (var cell in cells)
        {
            minX = Math.Min(minX, cell.X);
            minY = Math.Min(minY, cell.Y);
            maxX = Math.Max(maxX, cell.X);
            maxY = Math.Max(maxY, cell.Y);
        }

        var width = (long)maxX - minX + 1;
        var height = (long)maxY - minY + 1;
        if (width * height > MaxCells * 64L)
        {
            throw new ArgumentException("the level's cubes are spread over too large an area");
        }

        return (minX, minY, (int)width, (int)height);
    }
}
