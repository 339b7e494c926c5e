/*
 * Checks the Workshop's controller through its buttons and its own methods, mostly by reading back
 * the level that GenerateData assembles from the controls. The pages are numbered from zero and
 * MoveStep moves relative to the current one, so a test must first bring up the page whose
 * controls it clicks. The later tests open prepared levels, a built-in level and an unreadable
 * file, and check what the controls then hold.
 */
using Data;
using Engine.Core;
using Engine.UI;
using Workshop;

namespace Game.Tests.workshop;

/// <summary>The controller: a new level, the pages, function rows, colour toggles, sizes and the level-slot loader.</summary>
[Collection(ProcessState.Name)]
public class WorkshopControllerTests
{
    [Fact]
    public void A_new_level_assembles_to_the_documented_defaults()
    {
        using var shop = new WorkshopWorld();
        var data = shop.Manager.GenerateData();

        Assert.Equal((LevelSize.Medium, (CubeType)0, (CubeType)0), (data.Size, data.Brush, data.Palette));
        // One function with three slots.
        Assert.Equal([3], data.Functions);
        Assert.Empty(data.Cubes);
        Assert.Empty(data.Challenges);
        // The first pack's light theme, on which the program panel's title reads.
        Assert.Equal(["#8EC5FC", "#E0C3FC", "#F3ECFF", "#FFFFFF"], [data.ColorTop, data.ColorBottom, data.ColorTint, data.ColorParticles]);
        Assert.Equal(string.Empty, shop.Manager.NameInput.Value);
    }

    [Fact]
    public void Pages_stay_within_range_and_the_page_controls_follow()
    {
        using var shop = new WorkshopWorld();
        var pages = shop.Manager.StepsParent!;

        // A step before the first page is held at 0.
        shop.Manager.MoveStep(-1);
        Assert.Equal(0, shop.Manager.Step);
        Assert.False(shop.Manager.PrevButton.Interactable);

        shop.Click(shop.Manager.NextButton);
        Assert.Equal(1, shop.Manager.Step);
        Assert.True(pages.GetChild(1).ActiveSelf);
        Assert.False(pages.GetChild(0).ActiveSelf);
        Assert.True(shop.Manager.PrevButton.Interactable);

        // Ten steps from page 1 would overshoot, so the step is held at the last page, where Next
        // has nowhere to go.
        shop.Manager.MoveStep(10);
        Assert.Equal(pages.ChildCount - 1, shop.Manager.Step);
        Assert.False(shop.Manager.NextButton.Interactable);
    }

    [Fact]
    public void Function_rows_stop_at_the_number_of_icons_and_never_go_below_one()
    {
        using var shop = new WorkshopWorld();
        shop.Manager.MoveStep(2);
        // Ten clicks are more than there are function icons, so the later clicks meet a disabled
        // button and must add nothing.
        for (var i = 0; i < 10; i++)
        {
            shop.Click(shop.Manager.AddButton);
        }

        Assert.Equal(ConstantsManager.GetFunctionsCount(), shop.Manager.FunctionsList.ChildCount);
        Assert.False(shop.Manager.AddButton.Interactable);

        for (var i = 0; i < 10; i++)
        {
            shop.Click(shop.Manager.DeleteButton);
        }

        // The last row cannot be deleted, and dropping below the upper limit has made Add usable
        // again.
        Assert.Equal(1, shop.Manager.FunctionsList.ChildCount);
        Assert.False(shop.Manager.DeleteButton.Interactable);
        Assert.True(shop.Manager.AddButton.Interactable);
    }

    [Fact]
    public void Slot_boxes_set_the_function_size_and_colour_toggles_set_brush_and_palette()
    {
        using var shop = new WorkshopWorld();
        shop.Manager.MoveStep(1);
        // Each brush toggle stands for one bit at its own index: toggles 1 and 3 give 2 + 8 = 10,
        // the value expected below.
        shop.Click(shop.Manager.BrushList.GetChild(1));
        shop.Click(shop.Manager.BrushList.GetChild(3));
        // Moves on from page 1 to page 2, where the function rows are.
        shop.Manager.MoveStep(1);
        // Boxes count from zero, so clicking box 5 sets a size of 6 slots.
        shop.Click(shop.Manager.FunctionsList.GetChild(0).GetChild(1).GetChild(5));

        var data = shop.Manager.GenerateData();
        Assert.Equal((CubeType)10, data.Brush);
        Assert.Equal([6], data.Functions);
    }

    [Fact]
    public void Palette_from_the_grid_turns_on_exactly_the_colours_of_its_cubes()
    {
        var level = WorkshopManager.NewLevel();
        // No cube has this colour, so it must be gone afterwards; a button that only added colours
        // would fail here.
        level.Palette = CubeType.Type4;
        level.Cubes = [new CubeData(new Vector2Int(0, 0), CubeType.Default, CubeFlag.None), new CubeData(new Vector2Int(1, 0), CubeType.Type2, CubeFlag.None)];
        using var shop = new WorkshopWorld(mode: LevelMode.CustomLevelTest, data: level);
        shop.Manager.MoveStep(1);
        shop.Click(shop.Controls.PaletteFromGrid);

        Assert.Equal(CubeType.Default | CubeType.Type2, shop.Manager.GenerateData().Palette);
    }

    [Fact]
    public void A_size_button_sets_the_camera_the_grid_floor_and_the_validity_of_every_cube()
    {
        var level = WorkshopManager.NewLevel();
        // Cell 6 is beyond the edge of the medium grid but inside the large one, so the same cube
        // goes from invalid to valid.
        level.Cubes = [new CubeData(new Vector2Int(6, 0), CubeType.Default, CubeFlag.None)];
        using var shop = new WorkshopWorld(mode: LevelMode.CustomLevelTest, data: level);
        var cube = shop.LiveCubes()[0];
        Assert.Equal(0, cube.Renderer!.PropertyBlock!.GetInt(Cubes.CubeIdentity.IsValidParameter));

        shop.Click(shop.Controls.Sizes[LevelSize.Large]);

        Assert.Equal(LevelSize.Large, shop.Manager.GenerateData().Size);
        Assert.Equal(1, cube.Renderer.PropertyBlock.GetInt(Cubes.CubeIdentity.IsValidParameter));
        // The button of the size in use is disabled and the others can be clicked.
        Assert.False(shop.Controls.Sizes[LevelSize.Large].Interactable);
        Assert.True(shop.Controls.Sizes[LevelSize.Medium].Interactable);
        // If the parameter was never set, the zero vector is compared instead and the test fails.
        var viewSize = shop.Manager.GridRenderer!.PropertyBlock!.TryGet(WorkshopManager.ViewSizeParameter, out var value) ? value.Vector : default;
        Assert.Equal(ConstantsManager.GetGridSize(LevelSize.Large), new System.Numerics.Vector2(viewSize.X, viewSize.Y));
    }

    [Fact]
    public void The_level_slot_loads_a_built_in_level_into_the_controls_named_by_its_number()
    {
        using var shop = new WorkshopWorld();
        var loader = shop.Manager.GameObject.GetComponentInChildren<LevelLoader>(includeInactive: true)!;
        // Stepping back leaves the number at 1, the lowest level, so the next step forward gives
        // 2.
        loader.Previous();
        Assert.Equal("1", loader.LevelText.Value);
        loader.Next();
        loader.Load();
        // Gives the load time to finish before the controls are read.
        shop.RunSeconds(3f);

        var expected = LevelData.Load(2)!.LevelData;
        Assert.Equal("2", shop.Manager.NameInput.Value);
        Assert.Equal(expected.Cubes.Count, shop.LiveCubes().Count);
        Assert.Equal(expected.Functions, shop.Manager.GenerateData().Functions);
        // Loading through the slot counts as an edit, so the player can go back to the level that
        // was there before.
        Assert.True(shop.Manager.CanUndo);
    }

    [Fact]
    public void A_level_file_that_cannot_be_read_opens_a_new_level_and_says_why()
    {
        // The folder is made before the world and handed to it, because the broken file must be
        // there when the Workshop opens. It is also disposed after the world.
        using var folder = new DataFolderScope();
        Directory.CreateDirectory(folder.LevelsFolder);
        // The JSON stops after the colon, so it cannot be parsed.
        File.WriteAllText(Path.Combine(folder.LevelsFolder, "broken.json"), "{\"Cubes\":");
        using var shop = new WorkshopWorld("broken", folder: folder);

        Assert.True(shop.Dialog.IsOpen);
        Assert.Equal("Broken", shop.Dialog.Kind);
        // The functions are those of a new level, while the name field keeps the name of the file
        // that failed.
        Assert.Equal([3], shop.Manager.GenerateData().Functions);
        Assert.Equal("broken", shop.Manager.NameInput.Value);
    }
}
