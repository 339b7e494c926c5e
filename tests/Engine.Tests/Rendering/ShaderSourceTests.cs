/*
 * Checks how ShaderSource.Expand replaces include lines with asset text, using a dictionary as the
 * asset store and a list to collect error reports.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class ShaderSourceTests
{
    private readonly List<string> _reports = [];

    [Fact]
    public void Includes_are_expanded_in_place_and_nest()
    {
        var assets = new Dictionary<string, string>
        {
            ["a.glsl"] = "float a;\n#include \"b.glsl\"",
            ["b.glsl"] = "float b;",
        };

        // GetValueOrDefault returns null for an unknown name, which is how a missing asset is
        // signalled. The second include sits inside the first, and the indented directive must be
        // recognised too.
        var expanded = ShaderSource.Expand("#version 330\n  #include \"a.glsl\"\nvoid main() {}", assets.GetValueOrDefault, _reports.Add);

        Assert.Equal("#version 330\nfloat a;\nfloat b;\n\nvoid main() {}\n", expanded);
        Assert.Empty(_reports);
    }

    [Fact]
    public void A_missing_or_endlessly_nested_include_is_reported_and_left_out()
    {
        var assets = new Dictionary<string, string> { ["self.glsl"] = "#include \"self.glsl\"" };

        var expanded = ShaderSource.Expand("#include \"gone.glsl\"\n#include \"self.glsl\"\nvoid main() {}", assets.GetValueOrDefault, _reports.Add);

        Assert.Contains("void main() {}", expanded);
        // One report for the missing file and one for the endless nesting, not one per level.
        Assert.Equal(2, _reports.Count);
    }
}
