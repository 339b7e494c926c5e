/*
 * Constructs small levels and reads back what LevelModel derived from the cube list: the cells it
 * kept, the start index and the number of ends. The start tests go through TwoStarts, which fixes
 * all but the two start positions and the settings. The remaining test passes its own list, since
 * it needs cubes that must be dropped.
 */
using Data;

namespace Simulation.Tests;

public class LevelModelTests
{
    /// <summary>Play reports each start cube as it lands, so the player stands on the last to land.</summary>
    [Theory]
    [InlineData(0, 0, 2, 1, 1)]
    [InlineData(2, 1, 0, 0, 0)]
    [InlineData(-1, -2, 2, 1, 1)]
    [InlineData(2, 1, -1, -2, 1)]
    public void The_player_starts_on_the_start_cube_that_lands_last(int firstX, int firstY, int secondX, int secondY, int expected)
    {
        var level = TwoStarts(firstX, firstY, secondX, secondY, SimulationSettings.Default);

        Assert.Equal(expected, level.StartIndex);
    }

    [Fact]
    public void Without_a_fly_in_the_player_starts_on_the_first_start_cube()
    {
        // The same two positions expect index 1 under the default settings, so the zero duration
        // alone moves the start to the first cube.
        var level = TwoStarts(0, 0, 2, 1, SimulationSettings.Default with { FlyInDuration = 0f });

        Assert.Equal(0, level.StartIndex);
    }

    [Fact]
    public void Cubes_outside_the_grid_and_later_cubes_at_a_taken_cell_are_not_built()
    {
        LevelCube[] cubes =
        [
            new(0, 0, CubeType.Default, CubeFlag.Start),
            new(9, 0, CubeType.Default, CubeFlag.Start),
            new(1, 0, CubeType.Type1, CubeFlag.Trap),
            new(1, 0, CubeType.Type2, CubeFlag.End),
        ];

        var level = new LevelModel(0, 0, CubeType.Default, [1], cubes);

        // Cell (1, 0) keeps its first cube, whose Trap flag reads back as None. The End flag went
        // with the later duplicate, hence no ends below.
        Assert.Equal([new(0, 0, CubeType.Default, CubeFlag.Start), new LevelCube(1, 0, CubeType.Type1, CubeFlag.None)], level.Cells);
        Assert.Equal(0, level.StartIndex);
        Assert.Equal(0, level.EndCount);
    }

    private static LevelModel TwoStarts(int firstX, int firstY, int secondX, int secondY, SimulationSettings settings) =>
        new(0, 0, CubeType.Default, [1], [new(firstX, firstY, CubeType.Default, CubeFlag.Start), new(secondX, secondY, CubeType.Default, CubeFlag.Start), new(3, 1, CubeType.Default, CubeFlag.End)], settings: settings);
}
