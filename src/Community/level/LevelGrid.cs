namespace Data;

/// <summary>
/// The grid a level is played on: which cells lie inside the grid of a size, and which of a level's cubes play builds.
/// The game, the simulator and the server's check all build a level through this one clean-up.
/// </summary>
public static class LevelGrid
{
    private static readonly float _sqrt2 = MathF.Sqrt(2f);

    /// <summary>The grid-bounds test: a rectangle of half-extents <paramref name="size"/> turned by 45 degrees, its border outside.</summary>
    public static bool IsInside((float Across, float Along) size, float x, float z)
    {
        var across = MathF.Abs(z - x) / _sqrt2;
        if (!(across < size.Across))
        {
            return false;
        }

        return MathF.Abs(x + z) / _sqrt2 < size.Along;
    }

    /// <summary>
    /// The cubes play builds, in file order: cubes outside the grid go, then every later cube at a cell already
    /// taken.
    /// </summary>
    public static List<T> Clean<T>(IEnumerable<T> cubes, (float Across, float Along) size, Func<T, (int X, int Y)> cellOf)
    {
        var taken = new HashSet<(int, int)>();
        var kept = new List<T>();
        foreach (var cube in cubes)
        {
            var (x, y) = cellOf(cube);
            if (IsInside(size, x, y) && taken.Add((x, y)))
            {
                kept.Add(cube);
            }
        }

        return kept;
    }
}
