/*
 * Pins where Resources looks for its assets: in the folder named by the override variable when
 * that is set, otherwise in the assets directory beside the test binaries.
 */
using Engine.Host;

namespace Engine.Tests.Host;

public class ResourcesTests
{
    [Fact]
    public void LoadText_reads_a_json_asset_by_path_without_extension()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.Combine("Levels"));
        File.WriteAllText(folder.Combine("Levels", "1.json"), "{}");
        // Using declarations dispose in reverse order, so this scope ends before the folder it
        // points to.
        using var environment = new EnvironmentScope().Set(Resources.OverrideVariable, folder.Path);

        Assert.Equal("{}", Resources.LoadText("Levels/1"));
        // A missing asset gives null, not an exception.
        Assert.Null(Resources.LoadText("Levels/2"));
    }

    [Fact]
    public void Without_override_the_assets_copied_beside_the_binaries_are_found()
    {
        using var environment = new EnvironmentScope().Set(Resources.OverrideVariable, null);

        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "assets"), Resources.AssetsFolder);
        Assert.NotNull(Resources.LoadText("settings"));
    }
}
