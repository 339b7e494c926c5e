/*
 * Checks that the points of each icon in Icon.All lie within 0 to 1, edges included, and that
 * Icon.Named matches exact case and gives null for a number or empty text.
 */
using Data;

namespace Game.Tests.data;

public class IconTests
{
    [Fact]
    public void Every_icon_has_shapes_inside_the_unit_square()
    {
        foreach (var icon in Icon.All)
        {
            var points = icon.Shapes.SelectMany(s => s.Points).ToList();
            // Needed because the range check below would pass on an icon without points.
            Assert.NotEmpty(points);
            Assert.All(points, p => Assert.True(p.X is >= 0f and <= 1f && p.Y is >= 0f and <= 1f, $"{icon} {p}"));
        }
    }

    [Theory]
    [InlineData("ArrowUp", "ArrowUp")]
    [InlineData("arrowup", null)]
    [InlineData("3", null)]
    [InlineData("", null)]
    public void An_icon_is_found_by_its_exact_name_alone(string name, string? found)
    {
        Assert.Equal(found, Icon.Named(name)?.Name);
    }
}
