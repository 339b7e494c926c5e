/*
 * Drives the cube customisation screen through a headless game world and checks what the player
 * sees, what is stored and which achievements are unlocked. The constructor registers the menu and
 * cube scenes, a test prepares saved values or the catalogue, and Open then loads the cube scene.
 * After that the tests act on the CubeManager found through Screen, by clicking buttons, moving
 * sliders or calling it directly, and run frames where a change needs time. Results are read back
 * from the screen, from the catalogue's models, whose property values the screen edits in place,
 * and from the game's values and the recording platform.
 */
using Abstract;
using Custom;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.UI;
using Game.Tests.Services;
using Scenes;
using Services;

namespace Game.Tests.customisation;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so these tests never
/// overlap with others that carry the same collection name.
/// </summary>
[Collection(ProcessState.Name)]
public sealed class CubeScreenTests : IDisposable
{
    private readonly GameWorld _game = new(0.1f);
    private readonly LogRecorder _log = new();
    /// <summary>
    /// Keeps a text line for each service call it receives; Unlocks counts achievements from those
    /// lines.
    /// </summary>
    private readonly RecordingGameServicesPlatform _platform = new() { IsSignedIn = true };
    /// <summary>
    /// Not readonly, because the scene builder reads this field when the cube scene loads. A test
    /// that assigns another catalogue before Open therefore gets that one on screen.
    /// </summary>
    private CubeModelData _catalogue = CubeModelData.Load();

    /// <summary>
    /// xUnit creates a new instance for each test, so this setup gives every test its own world,
    /// services and catalogue. It only registers the scenes; nothing is built until Open.
    /// </summary>
    public CubeScreenTests()
    {
        _game.UseServices(new ServiceManager(_platform, new SwitchableNetwork()));
        var assets = new WorldAssets();
        _game.Register(ConstantsManager.Scene.Menu, LastingObjects.Add);
        _game.Register(ConstantsManager.Scene.Cube, world => CubeScene.Build(world, assets, _catalogue));
    }

    /// <summary>
    /// The world goes first, so the recorder is still there for anything logged while the world
    /// shuts down.
    /// </summary>
    public void Dispose()
    {
        _game.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Looked up in the world on each access, so it is usable only after Open and while the cube
    /// scene is loaded.
    /// </summary>
    private CubeManager Screen => CubeSceneHandle.Of(_game.World).Manager;

    /// <summary>
    /// Children stand in catalogue order: index i here is the skin _catalogue.Cubes[i], which Pick
    /// and the tests rely on. The list is rebuilt on each access, so it reflects the current
    /// children.
    /// </summary>
    private List<CubeButton> SkinButtons => [.. Screen.CubeButtonsList.Children.Select(child => child.GetComponent<CubeButton>()!)];

    /// <summary>
    /// A child marked for destruction can still hang under its parent for a while, so those are
    /// left out to count only the buttons of the current list.
    /// </summary>
    private List<PropertyButton> PropertyButtons =>
        [.. Screen.Properties.Children.Where(child => !child.IsMarkedForDestroy).Select(child => child.GetComponent<PropertyButton>()!)];

    /// <summary>
    /// Compares the whole recorded line, so an id that merely begins with the given one is not
    /// counted.
    /// </summary>
    private int Unlocks(string id) => _platform.Calls.Count(call => call == $"Unlock {id}");

    /// <summary>
    /// Saved values and the catalogue must be set before this call, since the scene is built from
    /// them here. The two frames let the load and the first updates finish.
    /// </summary>
    private void Open()
    {
        _game.World.Scenes.LoadScene((int)ConstantsManager.Scene.Cube);
        _game.World.RunFrames(2);
    }

    /// <summary>
    /// Twelve frames are enough for the change of skin to run out, so callers see the final state.
    /// A test that wants to interrupt the change clicks the button itself and runs fewer frames.
    /// </summary>
    private void Pick(int index)
    {
        SkinButtons[index].Click();
        _game.World.RunFrames(12);
    }

    [Fact]
    public void The_hue_slider_shows_the_hues_and_its_knob_keeps_off_every_caption()
    {
        Open();
        var picker = Screen.ColorPicker!;
        picker.GameObject.SetActive(true);
        // Layout is run by hand because the picker was only just activated and no frame has passed
        // that could have placed its rectangles.
        Engine.UI.UiSystem.Of(_game.World).Layout();

        var area = picker.GameObject;
        foreach (var name in new[] { "Hue", "Saturation", "Brightness" })
        {
            var label = Engine.UI.RectTransform.Of(area.FindChild(name + "Label")!).ScreenRect;
            var slider = Engine.UI.RectTransform.Of(area.FindChild(name)!).ScreenRect;
            Assert.True(label.Max.X <= slider.X, $"{name}: caption {label} under the slider {slider}");
        }

        var hues = area.FindChild("Hues")!.Children.Select(c => c.GetComponent<Engine.UI.Image>()!.Color).ToList();
        Assert.True(hues.Count >= 12);
        // A hue circle ends where it starts, so the first and last colour may be equal and nothing
        // else may repeat. With 13 swatches and equal ends there are 12 distinct colours, and 12 +
        // 1 gives 13 again.
        Assert.Equal(hues.Count, hues.Distinct().Count() + (hues[0] == hues[^1] ? 1 : 0));
        // Siblings draw in index order, so the strip needs the lower index or it would cover the
        // slider's knob.
        Assert.True(area.FindChild("Hues")!.SiblingIndex < area.FindChild("Hue")!.SiblingIndex, "the hues draw under the knob");
    }

    /// <summary>
    /// Open runs just two frames, far fewer than a pick gets, so a full scale and an empty particle
    /// list at this point show that the first display skips the change effect.
    /// </summary>
    [Fact]
    public void A_first_visit_equips_and_shows_the_first_skin_without_animation_or_particles()
    {
        Open();

        Assert.Equal(_catalogue.Cubes[0].Name, _game.Values.CurrentCube);
        Assert.Same(_catalogue.Cubes[0], Screen.CurrentCube);
        Assert.Same(Screen.SpawnPoint, Screen.Cube!.Parent);
        Assert.Equal(_catalogue.Cubes[0].Name, Screen.CubeText.Content);
        Assert.Equal(System.Numerics.Vector3.One, Screen.SpawnPoint.Transform.LocalScale);
        Assert.Empty(Screen.Particles.Particles);
        Assert.True(Screen.EquipPanel.ActiveSelf);
        Assert.False(Screen.CustomizePanel.ActiveSelf);
    }

    [Fact]
    public void An_equipped_name_no_skin_has_shows_nothing_and_lists_no_properties()
    {
        // Set before Open so that the screen meets the unknown name while it is being built, the
        // way a stale saved value would reach it.
        _game.Values.CurrentCube = "Nobody";
        Open();

        Assert.Null(Screen.CurrentCube);
        Assert.Null(Screen.Cube);
        Assert.Equal("", Screen.CubeText.Content);
        Screen.Customize();
        // The frame runs before the list is read, so that an empty result cannot come from buttons
        // that had yet to appear.
        _game.World.RunFrame();
        Assert.Empty(PropertyButtons);
        Assert.Null(Screen.CurrentButton);
    }

    [Fact]
    public void Picking_a_skin_equips_it_and_bursts_particles_in_its_colours()
    {
        Open();

        Pick(1);

        Assert.Equal(_catalogue.Cubes[1].Name, _game.Values.CurrentCube);
        Assert.Same(_catalogue.Cubes[1], Screen.CurrentCube);
        // The skin shown before may still be a child awaiting destruction, so only the live
        // children are counted.
        Assert.Single(Screen.SpawnPoint.Children, child => !child.IsMarkedForDestroy);
        Assert.Equal(System.Numerics.Vector3.One, Screen.SpawnPoint.Transform.LocalScale);
        Assert.NotEmpty(Screen.Particles.Particles);
        Assert.True(Screen.Particles.StartColor.IsGradient);
    }

    /// <summary>
    /// The second click lands two frames into the first change, while the spawn point may be partly
    /// scaled. The restarted change must still end at scale one and with the later choice.
    /// </summary>
    [Fact]
    public void A_pick_during_the_change_starts_over_and_ends_at_full_size()
    {
        Open();

        SkinButtons[1].Click();
        _game.World.RunFrames(2);
        SkinButtons[0].Click();
        _game.World.RunFrames(12);

        Assert.Same(_catalogue.Cubes[0], Screen.CurrentCube);
        Assert.Equal(System.Numerics.Vector3.One, Screen.SpawnPoint.Transform.LocalScale);
    }

    [Fact]
    public void A_locked_skin_cannot_be_picked_and_shows_no_new_marker_while_an_unpicked_one_shows_it_until_picked()
    {
        // FindIndex gives -1 when no skin is locked, and the indexing below would then throw, so
        // the test needs a catalogue with at least one skin above the fresh player's level.
        var locked = Array.FindIndex(_catalogue.Cubes, model => _game.Values.IsLockedLevel(model.Level));
        Open();
        _game.World.RunFrame();

        Assert.False(SkinButtons[locked].Interactable);
        Assert.Null(SkinButtons[locked].GameObject.FindChild("New"));
        // Click on a button that is not interactable must have no effect, hence the first skin is
        // still current after the full change time. The tap further down goes through the input
        // path instead, and that one answers with the locked message.
        SkinButtons[locked].Click();
        _game.World.RunFrames(12);
        Assert.Same(_catalogue.Cubes[0], Screen.CurrentCube);
        _game.Input.Tap(_game.World, SkinButtons[locked].GameObject);
        Assert.Equal(CubeButton.LockedMessage(_catalogue.Cubes[locked].Level), Abstract.Notice.Of(_game.World)!.Message);

        Assert.NotNull(SkinButtons[1].GameObject.FindChild("New"));
        Pick(1);
        Assert.Null(SkinButtons[1].GameObject.FindChild("New"));
        // IsNewCube takes a bit mask, one bit per catalogue index: skin 1 is 1 << 1, which is 2.
        Assert.False(_game.Values.IsNewCube(1 << 1));
    }

    [Fact]
    public void The_pick_that_completes_the_set_unlocks_the_collector_and_every_later_pick_again()
    {
        // Raises the reached level before the screen is built, so that no skin is locked and all
        // of them can be picked.
        _game.Values.Reach(100);
        Open();

        // Stops one short of the end: with five skins it picks 0 to 3, leaving the set incomplete
        // and the unlock count at zero. Skin 0 is picked too, although opening the screen has
        // already equipped it.
        for (var i = 0; i < _catalogue.Cubes.Length - 1; i++)
        {
            Pick(i);
        }
        Assert.Equal(0, Unlocks(Ids.TheCollector));

        Pick(_catalogue.Cubes.Length - 1);
        Assert.Equal(1, Unlocks(Ids.TheCollector));
        // The set stays complete, so picking a known skin sends the unlock again and the count
        // goes from 1 to 2.
        Pick(0);
        Assert.Equal(2, Unlocks(Ids.TheCollector));
    }

    /// <summary>
    /// With true, a save comes first and cancelling must return to the saved values; with false,
    /// nothing is saved and the values that came with the skin must return. The unlock count
    /// separates the two: the one save gives 1, and cancelling adds none.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cancelling_after_randomising_restores_the_saved_values_or_the_material_ones(bool saved)
    {
        Open();
        var model = Screen.CurrentCube!;
        if (saved)
        {
            Screen.Customize();
            Screen.RandomizeProperties();
            Screen.CustomizeFinish(true);
        }
        // ToArray takes a copy now. A lazy query would be evaluated in the assertions, after the
        // model has changed, and would compare the values with themselves.
        var before = model.Properties.Select(property => property.Value).ToArray();

        Screen.Customize();
        Screen.RandomizeProperties();
        Assert.NotEqual(before, model.Properties.Select(property => property.Value));
        // While the customise panel is open, Finish discards the edits and returns to the equip
        // panel; with the equip panel showing, the same call leaves the screen.
        Screen.Finish();

        Assert.Equal(before, model.Properties.Select(property => property.Value));
        Assert.True(Screen.EquipPanel.ActiveSelf);
        Assert.Equal(saved ? 1 : 0, Unlocks(Ids.LookinGood));
    }

    [Fact]
    public void Saving_writes_one_value_per_property()
    {
        Open();
        var model = Screen.CurrentCube!;

        Screen.Customize();
        Screen.RandomizeProperties();
        Screen.CustomizeFinish(true);

        // Stored values carry no property names, so their order must match model.Properties for
        // them to be put back correctly.
        var stored = _game.Values.LoadCubeProperties(model.Name)!;
        Assert.Equal(model.Properties.Length, stored.Length);
        Assert.Equal(model.Properties.Select(property => property.Value), stored);
        Assert.False(Screen.CustomizePanel.ActiveSelf);
    }

    [Fact]
    public void Reset_brings_back_the_material_values_and_the_picker_follows()
    {
        Open();
        Screen.Customize();
        _game.World.RunFrame();
        var model = Screen.CurrentCube!;
        // Nothing has been saved in this test, so the values at this moment are the material's
        // own.
        var material = model.Properties.Select(property => property.Value).ToArray();

        Screen.RandomizeProperties();
        Screen.ResetProperties();

        Assert.Equal(material, model.Properties.Select(property => property.Value));
        // The picker must show the first property again, otherwise its sliders would still stand
        // at the randomised colour.
        Assert.Equal(model.Properties[0].GetColor(), Screen.ColorPicker.Color);
    }

    /// <summary>
    /// The slider accepts any float and the property rounds it to its own step: 3.6 becomes 4 for
    /// an integer, 0.123 becomes 0.1 for a float. Each named skin must own a property of the given
    /// type, or First throws.
    /// </summary>
    [Theory]
    [InlineData("Stripes", PropertyType.Integer, 3.6f, "4")]
    [InlineData("Classic", PropertyType.Float, 0.123f, "0.1")]
    public void A_number_property_moves_in_its_own_steps_and_shows_them(string skin, PropertyType type, float moved, string shown)
    {
        _game.Values.CurrentCube = skin;
        Open();
        Screen.Customize();
        _game.World.RunFrame();
        var button = PropertyButtons.First(b => b.Property!.Type == type);

        button.Click();
        // Moving the slider writes to the property whose button was clicked last, so the click has
        // to come first.
        Screen.ValuePicker!.ValueSlider!.Value = moved;

        Assert.True(Screen.ValuePicker.GameObject.ActiveSelf);
        Assert.False(Screen.ColorPicker.GameObject.ActiveSelf);
        Assert.Equal(shown, button.Property!.Value);
        Assert.Equal(shown, button.GameObject.FindChild("Value")!.GetComponent<Text>()!.Content);
        Assert.Same(button.GameObject, Screen.ButtonFocus.GameObject.Parent);
    }

    [Fact]
    public void A_colour_slider_paints_the_property_and_a_palette_swatch_sets_it()
    {
        Open();
        Screen.Customize();
        _game.World.RunFrame();
        var property = PropertyButtons[0].Property!;

        // Hue 0.5 is half way round the circle, or 180 degrees. At full saturation and brightness
        // that is cyan: no red, full green and full blue, so 00FFFF.
        Screen.ColorPicker!.HueSlider!.Value = 0.5f;
        Screen.ColorPicker.SaturationSlider!.Value = 1f;
        Screen.ColorPicker.ValueSlider!.Value = 1f;
        Assert.Equal("00FFFF", property.Value);

        Screen.ColorPicker.PaletteList!.FindChild("0")!.GetComponent<Button>()!.Click();
        // Properties hold six bare hex digits, so the first character of the HTML form is cut off
        // before comparing.
        Assert.Equal(HtmlColor.ToHtmlStringRGB(Screen.ColorPicker.Palette[0])[1..], property.Value);
    }

    [Fact]
    public void An_empty_catalogue_opens_and_every_control_does_nothing()
    {
        _catalogue = new CubeModelData();
        Open();

        Screen.Customize();
        Screen.RandomizeProperties();
        Screen.ResetProperties();
        Screen.CustomizeFinish(true);
        // Index 0 is already out of range in an empty catalogue and must be ignored.
        Screen.SetCube(0);
        _game.World.RunFrames(3);

        Assert.Null(Screen.CurrentCube);
        Assert.Null(_game.Values.CurrentCube);
    }

    [Fact]
    public void A_skin_whose_asset_is_missing_keeps_the_skin_on_display()
    {
        _catalogue = CubeModelData.Load();
        // The extra skin goes at the end, which keeps the other indexes valid and makes it Length
        // - 1. Level 0 lets the pick get as far as looking for the asset, as the log line proves.
        _catalogue.Cubes = [.. _catalogue.Cubes, new CubeModel { Name = "Ghost", AssetName = "NoSuchSkin", Level = 0 }];
        Open();

        Pick(_catalogue.Cubes.Length - 1);

        Assert.Same(_catalogue.Cubes[0], Screen.CurrentCube);
        Assert.Equal(_catalogue.Cubes[0].Name, _game.Values.CurrentCube);
        Assert.Contains(_log.Lines, line => line.Message.Contains("NoSuchSkin", StringComparison.Ordinal));
    }

    [Fact]
    public void The_back_key_while_editing_discards_the_edits_and_stays_on_the_screen()
    {
        Open();
        var model = Screen.CurrentCube!;
        var before = model.Properties.Select(property => property.Value).ToArray();
        Screen.Customize();
        Screen.RandomizeProperties();

        // Calls the scene's back action directly. The frames that follow give a wrongly requested
        // scene change time to happen before the manager is looked up.
        CubeSceneHandle.Of(_game.World).BackKey.Invoke();
        _game.World.RunFrames(3);

        Assert.NotNull(CubeManager.Of(_game.World));
        Assert.True(Screen.EquipPanel.ActiveSelf);
        Assert.Equal(before, model.Properties.Select(property => property.Value));
    }

    /// <summary>
    /// No edit is open here, so Finish leaves for the menu. After the switch the world must not
    /// hand out the old scene's manager any more.
    /// </summary>
    [Fact]
    public void Leaving_the_screen_goes_to_the_menu_and_clears_the_controller()
    {
        Open();

        Screen.Finish();
        _game.World.RunFrames(3);

        Assert.Null(CubeManager.Of(_game.World));
    }
}
