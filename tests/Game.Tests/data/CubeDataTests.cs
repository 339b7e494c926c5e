/*
 * Checks that CubeData built from a world position lands on the right grid cell.
 */
using System.Numerics;
using Data;
using Engine.Core;

namespace Game.Tests.data;

public class CubeDataTests
{
    /// <summary>
    /// World z becomes the cell's y. Rounding goes to the nearest cell: 1.9 gives 2 and -3.6 gives
    /// -4, where truncation would give 1 and -3.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 7f, -2.2f, 2, -2)]
    [InlineData(-0.4f, 0f, 0.4f, 0, 0)]
    [InlineData(-3.6f, -1f, 4.51f, -4, 5)]
    public void A_world_position_is_rounded_to_the_grid_cell_and_its_height_ignored(float x, float y, float z, int cellX, int cellY)
    {
        var cube = new CubeData(new Vector3(x, y, z), CubeType.Type3, CubeFlag.Trap);

        Assert.Equal(new CubeData(new Vector2Int(cellX, cellY), CubeType.Type3, CubeFlag.Trap), cube);
    }
}
