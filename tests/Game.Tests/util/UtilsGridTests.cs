/*
 * Checks two grid helpers of Utils: the test whether a point lies in the playing area, and the
 * conversion of placed cubes to level data. The area is a rectangle turned by 45 degrees, so the
 * points are chosen along its diagonals, where the border is easy to hit exactly. The second part
 * builds real cube objects under a shifted container to show that world positions count.
 */
using System.Numerics;
using Abstract;
using Cubes;
using Data;
using Engine.Core;
using Engine.Timing;

namespace Game.Tests.util;

public class UtilsGridTests
{
    private static readonly float _sqrt2 = MathF.Sqrt(2f);

    /// <summary>
    /// Size.Y bounds the distance from the centre along the x = z diagonal, Size.X along the other
    /// one, and height is ignored. The point (√2, √2) lies 2 from the centre, so Y = 2 excludes it
    /// and 2.001 lets it in; a zero size holds nothing, not even the centre.
    /// </summary>
    public static TheoryData<Vector2, Vector3, bool> Points => new()
    {
        { new Vector2(2, 2), Vector3.Zero, true },
        { new Vector2(2, 2), new Vector3(1, 0, 1), true },
        { new Vector2(2, 2), new Vector3(2, 0, 2), false },
        { new Vector2(2, 2), new Vector3(1, 50, 1), true },
        { new Vector2(2, 2), new Vector3(-1, 0, -1), true },
        { new Vector2(2, 2), new Vector3(1, 0, -1), true },
        { new Vector2(1, 2), new Vector3(_sqrt2, 0, _sqrt2), false },
        { new Vector2(1, 2.001f), new Vector3(_sqrt2, 0, _sqrt2), true },
        { new Vector2(2, 1), new Vector3(-_sqrt2, 0, _sqrt2), false },
        { new Vector2(2.001f, 1), new Vector3(-_sqrt2, 0, _sqrt2), true },
        { new Vector2(1, 5), new Vector3(-1, 0, 1), false },
        { new Vector2(5, 1), new Vector3(1, 0, 1), false },
        { Vector2.Zero, Vector3.Zero, false },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void ValidateSizePoint_tests_the_turned_rectangle_with_its_border_outside(Vector2 size, Vector3 point, bool inside)
    {
        Assert.Equal(inside, Utils.ValidateSizePoint(size, point));
    }

    /// <summary>
    /// The cell's y becomes the point's z. Cell (2, -1) lies 3/√2 = 2.12 along the X diagonal,
    /// inside 2.5; (3, -1) lies 2.83 along it, outside.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 1, true)]
    [InlineData(2, 2, false)]
    [InlineData(2, -1, true)]
    [InlineData(3, -1, false)]
    public void A_grid_cell_is_tested_as_the_point_on_the_ground(int x, int y, bool inside)
    {
        Assert.Equal(inside, Utils.ValidateSizePoint(new Vector2(2.5f, 2), new Vector2Int(x, y)));
    }

    [Fact]
    public void GetCubesData_records_each_cube_at_the_cell_under_it_in_list_order()
    {
        var world = new World(new ManualClock());
        var container = world.CreateObject("Cubes");
        // The shift separates world from local: local x 0.4 is world 1.4 and gives cell 1, local x
        // -1.6 is world -0.6 and gives -1.
        container.Transform.Position = new Vector3(1f, 0f, 0f);
        var cubes = new[]
        {
            Cube(container, new Vector3(0.4f, 3f, -2.6f), CubeType.Type3, CubeFlag.End),
            Cube(container, new Vector3(-1.6f, 0f, 0.49f), CubeType.Default, CubeFlag.Start),
        };

        Assert.Equal(
            [new CubeData(new Vector2Int(1, -3), CubeType.Type3, CubeFlag.End), new CubeData(new Vector2Int(-1, 0), CubeType.Default, CubeFlag.Start)],
            Utils.GetCubesData(cubes));
    }

    private static CubeIdentity Cube(GameObject container, Vector3 localPosition, CubeType type, CubeFlag flag)
    {
        var cube = container.World.CreateObject("Cube", container).AddComponent<CubeIdentity>();
        cube.Transform.LocalPosition = localPosition;
        cube.Type = type;
        cube.Flag = flag;
        return cube;
    }
}
