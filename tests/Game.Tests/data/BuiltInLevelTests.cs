/*
 * Checks the levels that ship with the game: that each one loads, is stored in the exact encoding,
 * has a sound layout and can be won where a route is listed. The level theories take their numbers
 * from the level count in the settings, so a new level is covered once the count is raised. Routes
 * are replayed cube by cube without the simulation, and one test uses the solver to show that a
 * level depends on its colours.
 */
using Abstract;
using Data;
using Engine.Core;
using Engine.Host;
using MainMenu;
using Managers;
using Simulation;

namespace Game.Tests.data;

/// <summary>
/// The constructor writes the static ConstantsManager.Settings, so these tests must not run beside
/// others that change it.
/// </summary>
[Collection(ProcessState.Name)]
public class BuiltInLevelTests
{
    // A winning route for each level of the first pack, as rolls: R = Right (+x), F = Forward (+y), B and L the other
    // way. The solver's check proves every level, these stay as a check that needs no solver.
    public static TheoryData<int, string> Routes => new()
    {
        { 1, "RRRR" },
        { 2, "RRFFF" },
        { 3, "RRBBLL" },
        { 4, "FFFRLLL" },
    };

    /// <summary>
    /// Runs before each test, so GetGridSize works from the shipped settings whatever an earlier
    /// test left behind.
    /// </summary>
    public BuiltInLevelTests() => ConstantsManager.Settings = GameSettings.Load();

    /// <summary>
    /// xUnit reads this static member without creating the class, so it loads the settings itself
    /// instead of relying on the constructor.
    /// </summary>
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, GameSettings.Load().LevelCount)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_built_in_level_loads(int id)
    {
        Assert.NotNull(LevelData.Load(id));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(1000)]
    public void A_level_number_without_asset_gives_no_level(int id)
    {
        Assert.Null(LevelData.Load(id));
    }

    /// <summary>
    /// Loads a level, writes it again and compares bytes, so even a difference in spacing or key
    /// order in the asset fails the test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Built_in_levels_are_stored_in_the_exact_level_encoding(int id)
    {
        var file = Resources.GetFilePath($"Levels/{id}")!;

        Assert.Equal(File.ReadAllBytes(file), LevelJson.WriteUtf8(LevelData.Load(id)!.LevelData));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Built_in_levels_keep_every_cube_inside_the_grid_once(int id)
    {
        var level = LevelData.Load(id)!.LevelData;
        var gridSize = ConstantsManager.GetGridSize(level.Size);

        Assert.All(level.Cubes, cube => Assert.True(Utils.ValidateSizePoint(gridSize, cube.Position), $"{cube} is outside"));
        // Equal counts mean no two cubes share a position; the route test depends on that, as
        // ToDictionary throws on a repeated key.
        Assert.Equal(level.Cubes.Count, level.Cubes.Select(cube => cube.Position).Distinct().Count());
        Assert.Single(level.Cubes, cube => cube.Flag == CubeFlag.Start);
        Assert.Contains(level.Cubes, cube => cube.Flag == CubeFlag.End);
        Assert.NotEmpty(level.Functions);
        Assert.All([level.ColorTop, level.ColorBottom, level.ColorTint, level.ColorParticles], color => Assert.True(HtmlColor.TryParse(color, out _)));
    }

    /// <summary>
    /// Walks from the start cube one cell per roll. RRFFF from (x, y) passes (x+1, y) and (x+2, y)
    /// and ends at (x+2, y+3), and each cell on the way must hold a cube.
    /// </summary>
    [Theory]
    [MemberData(nameof(Routes))]
    public void The_route_of_each_level_reaches_every_end_cube_without_leaving_the_cubes(int id, string route)
    {
        var level = LevelData.Load(id)!.LevelData;
        var cubes = level.Cubes.ToDictionary(cube => cube.Position);
        var position = level.Cubes.Single(cube => cube.Flag == CubeFlag.Start).Position;
        var reached = new HashSet<Vector2Int>();

        foreach (var roll in route)
        {
            position = Step(position, roll);
            Assert.True(cubes.ContainsKey(position), $"level {id} falls off at {position}");
            // Only cells entered by a roll count as reached; the start cell is not added on its
            // own.
            reached.Add(position);
        }

        Assert.All(level.Cubes.Where(cube => cube.Flag == CubeFlag.End), end => Assert.Contains(end.Position, reached));
    }

    [Fact]
    public void The_first_conditions_level_cannot_be_won_without_its_colours()
    {
        var first = LevelPackData.Load(GameSettings.Load().LevelCount).Packs.Single(pack => pack.Name == "Conditions").First;
        var level = LevelSimulation.BuiltIn(first)!;
        // A copy that differs only in its third argument, Default in place of the level's own
        // colours. As the unchanged level is winnable, a failure of the copy comes from that one
        // difference.
        var plain = new LevelModel(level.Size, level.Brush, CubeType.Default, level.FunctionSlots, level.Cells, level.Challenges, level.CallsAllowed, level.Settings);
        var options = new SolverOptions { TimeLimit = TimeSpan.FromSeconds(60), WinOnly = true };

        Assert.True(Solver.Solve(level, options).Winnable);
        Assert.False(Solver.Solve(plain, options).Winnable);
    }

    /// <summary>
    /// F has no arm of its own and is handled by the default one.
    /// </summary>
    private static Vector2Int Step(Vector2Int position, char roll) => roll switch
    {
        'R' => position with { X = position.X + 1 },
        'L' => position with { X = position.X - 1 },
        'B' => position with { Y = position.Y - 1 },
        _ => position with { Y = position.Y + 1 },
    };
}
