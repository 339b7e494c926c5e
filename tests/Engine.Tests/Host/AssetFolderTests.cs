/*
 * Checks where assets are looked for: in the folder named by an environment variable, or in the
 * assets folder beside the binaries when the variable is unset. Each test sets the variable before
 * the first lookup, and because it belongs to the whole process, the class joins the collection
 * that runs alone.
 */
using Engine.Host;

namespace Engine.Tests.Host;

[Collection(ProcessState.Name)]
public class AssetFolderTests
{
    private const string Variable = "ENGINE_TESTS_ASSETS_DIR";

    private readonly AssetFolder _assets = new(Variable);

    [Fact]
    public void LoadText_reads_a_json_asset_by_path_without_extension()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.Combine("Levels"));
        File.WriteAllText(folder.Combine("Levels", "1.json"), "{}");
        using var environment = new EnvironmentScope().Set(Variable, folder.Path);

        Assert.Equal("{}", _assets.LoadText("Levels/1"));
        // A missing asset gives null, not an exception.
        Assert.Null(_assets.LoadText("Levels/2"));
    }

    [Fact]
    public void Without_override_the_assets_copied_beside_the_binaries_are_found()
    {
        using var environment = new EnvironmentScope().Set(Variable, null);

        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "assets"), _assets.Location);
        // This needs a settings asset copied to the test output; without it the test fails even
        // when the location is right.
        Assert.NotNull(_assets.LoadText("settings"));
    }
}
