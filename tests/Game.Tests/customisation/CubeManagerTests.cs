/*
 * Tests how the player's cube is built from the skin catalogue, the skin asset and the saved
 * values. A load finds the equipped name in the catalogue, builds an object from its asset, and
 * puts the property values into a block on that object's renderer, so the shared material keeps
 * its own. The tests set the equipped name and saved text in the game's values, load, then inspect
 * the renderer and the recorded log. Those on broken files point the asset lookup at a temporary
 * folder first.
 */
using System.Text.Json;
using Custom;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Rendering;

namespace Game.Tests.customisation;

/// <summary>
/// Tests in one xunit collection do not run at the same time, which matters here because the asset
/// override is an environment variable and so belongs to the whole process.
/// </summary>
[Collection(ProcessState.Name)]
public sealed class CubeManagerTests : IDisposable
{
    private readonly GameWorld _game = new();
    private readonly LogRecorder _log = new();
    private readonly CubeModelData _catalogue = CubeModelData.Load();

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// This returns the entry inside the test's catalogue, so a value set on its properties is what
    /// a later load with that catalogue sees.
    /// </summary>
    private CubeModel Stripes => _catalogue.Find("Stripes")!;

    [Fact]
    public void Every_shipped_skin_loads_with_its_own_shader_that_declares_each_property()
    {
        Assert.True(_catalogue.Cubes.Length >= 4);
        Assert.Equal(_catalogue.Cubes.Length, _catalogue.Cubes.Select(m => m.Name).Distinct().Count());
        var shaders = new HashSet<string>();
        foreach (var model in _catalogue.Cubes)
        {
            Assert.InRange(model.Properties.Length, 2, 4);
            var cube = CubeManager.LoadCube(_game.World, _catalogue.Path, model.AssetName);
            var material = cube!.GetComponent<MeshRenderer>()!.Material!;
            // Add returns false for a path already in the set, so two skins that share a shader
            // fail here.
            Assert.True(shaders.Add(material.Shader.Path), $"{model.Name} has a shader of its own");
            Assert.NotNull(Resources.LoadText(material.Shader.VertexPath, ""));
            var fragment = Resources.LoadText(material.Shader.FragmentPath, "")!;
            foreach (var property in model.Properties)
            {
                // Whole numbers are sent as floats too, so integer properties are float uniforms.
                var kind = property.IsColor() ? "vec4" : "float";
                // The uniform must be declared with exactly this type and name in the fragment
                // shader's text. A renamed property would otherwise have no visible effect and
                // raise no error.
                Assert.Matches($@"uniform {kind} {property.Name};", fragment);
                Assert.True(material.Has(property.Name), $"{model.Name} gives {property.Name} a value of its own");
                // Colours have no range, but a number needs a lower bound strictly below its upper
                // one.
                Assert.True(property.IsColor() || property.MinMax.X < property.MinMax.Y);
            }
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_new_player_wears_the_first_skin_which_the_cube_screen_shows_as_equipped(string? equipped)
    {
        _game.Values.CurrentCube = equipped;

        var cube = CubeManager.LoadCurrentCube(_game.World, _catalogue);

        Assert.NotNull(cube);
        // The catalogue path is a pattern whose {0} stands for the asset name, so the log line
        // proves that the first entry was the one loaded.
        Assert.Contains(_log.Lines, line => line.Message == CubeManager.LoadingLogPrefix + _catalogue.Path.Replace("{0}", _catalogue.Cubes[0].AssetName, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Nobody")]
    [InlineData("stripes")]
    public void An_equipped_name_that_no_skin_has_loads_nothing(string? equipped)
    {
        // "stripes" differs from a real skin only in case, so the lookup is case-sensitive. Unlike
        // an empty name, an unknown one does not fall back to the first skin.
        _game.Values.CurrentCube = equipped;

        Assert.Null(CubeManager.LoadCurrentCube(_game.World, _catalogue));
        // The missing log line shows that the load stopped at the lookup, before any asset was
        // tried.
        Assert.DoesNotContain(_log.Lines, line => line.Message.StartsWith(CubeManager.LoadingLogPrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void A_skin_never_saved_takes_the_material_values_and_leaves_the_material_alone()
    {
        _game.Values.CurrentCube = "Stripes";

        var cube = CubeManager.LoadCurrentCube(_game.World, _catalogue)!;

        var renderer = cube.GetComponent<MeshRenderer>()!;
        Assert.Contains(_log.Lines, line => line.Message == "Loading Cube Asset : Skins/Stripes");
        Assert.Contains(_log.Lines, line => line.Message == CubeManager.SharedPropertiesLogLine);
        // With nothing saved, the values are read from the material into the catalogue's
        // properties, and the renderer's block is then filled from those.
        Assert.Equal(["F46F5E", "FFF4E0", "3"], Stripes.Properties.Select(p => p.Value));
        Assert.Equal(3f, renderer.PropertyBlock!.GetFloat("_Stripes"));
        Assert.Null(cube.Parent);
    }

    [Fact]
    public void Saved_values_are_applied_to_the_object_only()
    {
        _game.Values.CurrentCube = "Stripes";
        _game.Values.SaveCubeProperties("Stripes", ["102030", "FFFFFF", "5"]);

        var cube = CubeManager.LoadCurrentCube(_game.World, _catalogue)!;
        // A second object of the same skin, loaded without the player's values, shows whether the
        // first one's values leaked.
        var other = CubeManager.LoadCube(_game.World, _catalogue.Path, "Stripes")!;

        var renderer = cube.GetComponent<MeshRenderer>()!;
        Assert.Equal(5f, renderer.PropertyBlock!.GetFloat("_Stripes"));
        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x30), renderer.PropertyBlock.GetColor("_Color0"));
        // The material still says 3 while the object shows 5, so the override lives only in the
        // block.
        Assert.Equal(3f, renderer.Material!.GetFloat("_Stripes"));
        Assert.Null(other.GetComponent<MeshRenderer>()!.PropertyBlock);
        Assert.DoesNotContain(_log.Lines, line => line.Message == CubeManager.SharedPropertiesLogLine);
    }

    [Theory]
    [InlineData("102030;FFFFFF")]
    [InlineData("102030;FFFFFF;5;9")]
    public void A_saved_text_with_the_wrong_number_of_parts_is_ignored_for_the_values_in_memory(string saved)
    {
        _game.Values.CurrentCube = "Stripes";
        // The text goes straight into the store under the skin's name. The skin has three
        // properties, so two or four parts cannot be matched to them.
        _game.Values.Store.SetString("Stripes", saved);
        // 7 is neither the material's 3 nor the saved 5, so finding it afterwards proves that the
        // value in memory was used.
        Stripes.Properties[2].Value = "7";

        var cube = CubeManager.LoadCurrentCube(_game.World, _catalogue)!;

        Assert.Equal("7", Stripes.Properties[2].Value);
        Assert.Equal(7f, cube.GetComponent<MeshRenderer>()!.PropertyBlock!.GetFloat("_Stripes"));
        Assert.DoesNotContain(_log.Lines, line => line.Message == CubeManager.SharedPropertiesLogLine);
        Assert.True(_log.Contains(LogLevel.Warning, "saved text is ignored"));
    }

    [Fact]
    public void Unreadable_saved_values_show_white_and_the_lower_bound()
    {
        _game.Values.CurrentCube = "Stripes";
        _game.Values.SaveCubeProperties("Stripes", ["not a colour", "FFFFFF", "many"]);

        var block = CubeManager.LoadCurrentCube(_game.World, _catalogue)!.GetComponent<MeshRenderer>()!.PropertyBlock!;

        Assert.Equal(Color.White, block.GetColor("_Color0"));
        // "many" is no number, so the property falls to its lower bound of 1 and not to the
        // material's 3.
        Assert.Equal(1f, block.GetFloat("_Stripes"));
        // Each unreadable value gives its own warning, and the readable "FFFFFF" gives none.
        Assert.Equal(2, _log.Lines.Count(line => line.Level == LogLevel.Warning && line.Message.Contains("does not read", StringComparison.Ordinal)));
    }

    [Fact]
    public void Edited_values_saved_in_property_order_come_back_on_the_next_load()
    {
        _game.Values.CurrentCube = "Stripes";
        // The first load fills the properties from the material, so the second one, which is not
        // edited, has "FFF4E0" to save.
        CubeManager.LoadCurrentCube(_game.World, _catalogue);
        Stripes.Properties[0].SetColor(Color.Black);
        Stripes.Properties[2].SetValue(6f);
        _game.Values.SaveCubeProperties(Stripes.Name, Stripes.Properties.Select(p => p.Value));
        // A newly loaded catalogue carries none of the edits made in memory, so the values can
        // only come back through the saved text.
        var fresh = CubeModelData.Load();

        var block = CubeManager.LoadCurrentCube(_game.World, fresh)!.GetComponent<MeshRenderer>()!.PropertyBlock!;

        // The saved text has no property names, just values joined by semicolons, so saving and
        // loading must keep the same property order.
        Assert.Equal("000000;FFF4E0;6", _game.Values.Store.GetString("Stripes"));
        Assert.Equal(6f, block.GetFloat("_Stripes"));
        Assert.Equal(Color.Black, block.GetColor("_Color0"));
    }

    [Fact]
    public void Applying_properties_keeps_overrides_written_earlier()
    {
        var cube = CubeManager.LoadCube(_game.World, _catalogue.Path, "Stripes")!;
        var renderer = cube.GetComponent<MeshRenderer>()!;
        var block = new MaterialPropertyBlock();
        block.SetFloat("_Value", 0.5f);
        renderer.SetPropertyBlock(block);

        // Only one property is passed, so the block must gain "_Stripes", keep the "_Value" set
        // before, and get no entry for "_Color0".
        CubeManager.OnPropertiesChanged(cube, [Stripes.Properties[2]]);

        Assert.Equal(0.5f, renderer.PropertyBlock!.GetFloat("_Value"));
        Assert.True(renderer.PropertyBlock.Has("_Stripes"));
        Assert.False(renderer.PropertyBlock.Has("_Color0"));
    }

    [Fact]
    public void The_first_of_two_skins_with_the_same_name_wins()
    {
        var catalogue = new CubeModelData
        {
            Path = _catalogue.Path,
            Cubes = [new CubeModel { Name = "Twin", AssetName = "Dots" }, new CubeModel { Name = "Twin", AssetName = "Glow" }],
        };
        _game.Values.CurrentCube = "Twin";

        // The loaded object is named after its asset, which tells the twins apart.
        Assert.Equal("Dots", CubeManager.LoadCurrentCube(_game.World, catalogue)!.Name);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("[1, 2]")]
    [InlineData("{\"Bevel\": 0.1}")]
    [InlineData("{\"Shader\": \"Shaders/skin_dots\", \"Bevel\": 0.7}")]
    [InlineData("{\"Shader\": \"Shaders/skin_dots\", \"Floats\": {\"_Dots\": \"two\"}}")]
    public void A_missing_or_foreign_skin_asset_loads_nothing(string? asset)
    {
        using var assets = new TempFolder();
        Directory.CreateDirectory(assets.Combine("Skins"));
        // The null case writes no file at all. The others are valid JSON of the wrong shape: an
        // array, an object without a shader, a bevel of 0.7, and a word where a number belongs.
        if (asset is not null)
        {
            File.WriteAllText(assets.Combine("Skins", "Ghost.json"), asset);
        }
        // Declared after the folder, the scope is disposed before it, so the override ends while
        // its folder still exists.
        using var environment = new EnvironmentScope().Set(Resources.OverrideVariable, assets.Path);
        var catalogue = new CubeModelData { Cubes = [new CubeModel { Name = "Ghost", AssetName = "Ghost" }] };
        _game.Values.CurrentCube = "Ghost";

        Assert.Null(CubeManager.LoadCurrentCube(_game.World, catalogue));
        Assert.Contains(_log.Lines, line => line.Message == "Loading Cube Asset : Skins/Ghost");
        // A failed load must not leave a half-built object in the world.
        Assert.Empty(_game.World.Roots);
    }

    [Theory]
    [InlineData(" ")]
    [InlineData("\t\n")]
    [InlineData("Shaders/none")]
    [InlineData("../../etc/passwd")]
    public void A_skin_asset_whose_shader_cannot_be_loaded_is_drawn_with_the_default_shader(string shader)
    {
        using var assets = new TempFolder();
        Directory.CreateDirectory(assets.Combine("Skins"));
        Directory.CreateDirectory(assets.Combine("Shaders"));
        foreach (var extension in (string[])[".vs", ".fs"])
        {
            // The fallback needs both shader stages in the override folder. File.Copy creates no
            // directories, so "Shaders" has to exist by now.
            File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", SkinAsset.DefaultShader + extension), assets.Combine(SkinAsset.DefaultShader + extension));
        }
        // Serializing escapes the tab and newline, so the file stays valid JSON and only the
        // shader's name is at fault.
        File.WriteAllText(assets.Combine("Skins", "Blank.json"), JsonSerializer.Serialize(new { Shader = shader }));
        using var environment = new EnvironmentScope().Set(Resources.OverrideVariable, assets.Path);
        var catalogue = new CubeModelData { Cubes = [new CubeModel { Name = "Blank", AssetName = "Blank" }] };
        _game.Values.CurrentCube = "Blank";

        var cube = CubeManager.LoadCurrentCube(_game.World, catalogue);

        // Unlike an asset without a shader entry, one that names an unusable shader still gives a
        // cube, with a warning that names the default.
        Assert.Equal(SkinAsset.DefaultShader, cube!.GetComponent<MeshRenderer>()!.Material!.Shader.Path);
        Assert.True(_log.Contains(LogLevel.Warning, SkinAsset.DefaultShader));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"Cubes\": [{\"Name\": \"A\", \"Level\": \"high\"}]}")]
    public void A_broken_catalogue_is_an_empty_one(string json)
    {
        using var assets = new TempFolder();
        File.WriteAllText(assets.Combine("skins.json"), json);
        using var environment = new EnvironmentScope().Set(Resources.OverrideVariable, assets.Path);

        // The second case is well-formed JSON with text where a number belongs, and that one bad
        // field empties the whole catalogue instead of dropping its entry.
        Assert.Empty(CubeModelData.Load().Cubes);
        Assert.True(_log.Contains(LogLevel.Error, "skins"));
    }

    [Fact]
    public void Catalogue_entries_that_make_no_skin_are_left_out()
    {
        using var assets = new TempFolder();
        File.WriteAllText(assets.Combine("skins.json"), """
            {"Cubes": [
              {"Name": "Keep", "AssetName": "Classic", "Properties": [{"Name": "_Color0"}, {"Type": "Float"}, null]},
              {"Name": "", "AssetName": "Classic"},
              {"Name": "NoAsset"},
              null
            ]}
            """);
        using var environment = new EnvironmentScope().Set(Resources.OverrideVariable, assets.Path);

        // An entry needs both a name and an asset name, so only "Keep" remains of the four. Its
        // properties are filtered likewise: the nameless one and the null go, and "_Color0" stays.
        var model = Assert.Single(CubeModelData.Load().Cubes);

        Assert.Equal("Keep", model.Name);
        Assert.Equal(["_Color0"], model.Properties.Select(p => p.Name));
    }
}
