/*
 * Checks how cube types map to colours and what happens to a colour setting that cannot be parsed.
 * Both tests go through the static ConstantsManager, whose settings the second one swaps and puts
 * back.
 */
using Data;
using Engine.Core;

namespace Game.Tests.data;

[Collection(ProcessState.Name)]
public class ConstantsManagerColorTests
{
    /// <summary>
    /// Types are single bits from 1 to 16. A combination such as 3, which is 1 + 2, no bit at all
    /// and null each give the invalid colour.
    /// </summary>
    [Theory]
    [InlineData(1, "ColorDefault")]
    [InlineData(2, "Color1")]
    [InlineData(4, "Color2")]
    [InlineData(8, "Color3")]
    [InlineData(16, "Color4")]
    [InlineData(3, "ColorInvalid")]  // Default and Type1 together
    [InlineData(0, "ColorInvalid")]
    [InlineData(null, "ColorInvalid")]
    public void GetColor_maps_single_types_and_rejects_everything_else(int? type, string expected)
    {
        var colour = ConstantsManager.GetColor((CubeType?)type);

        Assert.Equal(Named(expected), colour);
    }

    [Fact]
    public void An_unparseable_settings_colour_falls_back_to_the_built_in_one()
    {
        // The settings are static, so they are restored in the finally block even when the
        // assertion fails.
        var saved = ConstantsManager.Settings;
        try
        {
            ConstantsManager.Settings = new GameSettings { Color1 = "coral" };

            Assert.Equal(Engine.Host.HtmlColor.TryParse(new GameSettings().Color1, out var builtIn) ? builtIn : default, ConstantsManager.Color1);
        }
        finally
        {
            ConstantsManager.Settings = saved;
        }
    }

    /// <summary>
    /// Attribute arguments must be constants, so the cases pass names and the colours are looked up
    /// here when the test runs.
    /// </summary>
    private static Color Named(string name) => name switch
    {
        "ColorDefault" => ConstantsManager.ColorDefault,
        "Color1" => ConstantsManager.Color1,
        "Color2" => ConstantsManager.Color2,
        "Color3" => ConstantsManager.Color3,
        "Color4" => ConstantsManager.Color4,
        _ => ConstantsManager.ColorInvalid,
    };
}
