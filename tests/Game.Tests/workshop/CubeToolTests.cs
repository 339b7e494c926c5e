/*
 * Drives the Workshop's cube tools with simulated presses, holds and slides, then compares the
 * cubes of the edited level with the expected ones. A test opens a WorkshopWorld, on a new level
 * or on one built by Level, picks a tool by clicking its button and performs the gesture. The
 * seconds passed to Slide are the hold before the pointer moves, which decides whether some tools
 * act on one cell or on the whole path. Adding needs no click, since it is the tool in hand when
 * the Workshop opens.
 */
using Data;
using Engine.Core;

namespace Game.Tests.workshop;

/// <summary>The placement and painting tools, driven by pointer gestures over grid cells.</summary>
[Collection(ProcessState.Name)]
public class CubeToolTests
{
    private static CubeData Cube(int x, int y, CubeType type = CubeType.Default, CubeFlag flag = CubeFlag.None) =>
        new(new Vector2Int(x, y), type, flag);

    /// <summary>
    /// Starts from NewLevel so that the size, functions and colours are the defaults, and replaces
    /// only the cubes.
    /// </summary>
    private static LevelData Level(params CubeData[] cubes)
    {
        var level = Workshop.WorkshopManager.NewLevel();
        level.Cubes = [.. cubes];
        return level;
    }

    [Fact]
    public void Add_places_one_cube_on_a_press_and_one_per_free_cell_slid_over_after_the_hold()
    {
        using var shop = new WorkshopWorld();
        shop.Slide((0, 0), 0.1f, (0, 0));
        Assert.Equal([Cube(0, 0)], shop.Cubes());

        // The hold of 0.4 seconds turns the press into a row, unlike the 0.1 seconds above. The
        // first cell of the path is the pressed one, and it still gets a single cube.
        shop.Slide((0, 1), 0.4f, (0, 1), (1, 1), (2, 1));
        Assert.Equal([Cube(0, 0), Cube(0, 1), Cube(1, 1), Cube(2, 1)], shop.Cubes());
    }

    [Fact]
    public void A_row_dragged_over_a_goal_and_the_start_leaves_them_as_they_are()
    {
        using var shop = new WorkshopWorld(mode: LevelMode.CustomLevelTest, data: Level(Cube(1, 0, flag: CubeFlag.End), Cube(3, 0, flag: CubeFlag.Start)));

        shop.Slide((0, 0), 0.4f, (1, 0), (2, 0), (3, 0), (4, 0));

        // The goal and the start keep their flags, and only the free cells 0, 2 and 4 gain cubes.
        // Sorting by X keeps the comparison free of the order in which cubes were added.
        Assert.Equal([Cube(0, 0), Cube(1, 0, flag: CubeFlag.End), Cube(2, 0), Cube(3, 0, flag: CubeFlag.Start), Cube(4, 0)], shop.Cubes().OrderBy(cube => cube.Position.X));
    }

    [Fact]
    public void Holding_the_start_tool_on_a_coloured_cube_makes_it_the_start_and_keeps_its_colour()
    {
        using var shop = new WorkshopWorld(mode: LevelMode.CustomLevelTest, data: Level(Cube(1, 0, CubeType.Type2)));
        shop.Click(shop.Controls.Tools.Start);
        shop.Slide((1, 0), 0.5f);
        // One more frame runs before the live cube and its marker are looked up.
        shop.World.RunFrame();

        Assert.Equal([Cube(1, 0, CubeType.Type2, CubeFlag.Start)], shop.Cubes());
        var start = Assert.Single(shop.LiveCubes());
        Assert.NotNull(start.GameObject.Find("StartMarker"));
    }

    [Fact]
    public void Remove_takes_the_pressed_cube_at_once_and_after_the_hold_every_cube_slid_over()
    {
        using var shop = new WorkshopWorld(mode: LevelMode.CustomLevelTest, data: Level(Cube(0, 0), Cube(1, 0), Cube(2, 0), Cube(3, 0)));
        shop.Click(shop.Controls.Tools.Remove);
        shop.Tap(0, 0);
        Assert.Equal([Cube(1, 0), Cube(2, 0), Cube(3, 0)], shop.Cubes());

        // Cube 1 goes with the press and cube 2 with the slide after the hold, which leaves only
        // cube 3.
        shop.Slide((1, 0), 0.4f, (2, 0));
        Assert.Equal([Cube(3, 0)], shop.Cubes());
    }

    [Fact]
    public void A_moved_cube_skips_occupied_cells_and_lands_on_the_next_free_one()
    {
        using var shop = new WorkshopWorld(mode: LevelMode.CustomLevelTest, data: Level(Cube(0, 0), Cube(1, 0)));
        shop.Click(shop.Controls.Tools.Move);
        // Released over an occupied cell, the cube ends where it began.
        shop.Slide((0, 0), 0f, (1, 0));
        Assert.Equal([Cube(0, 0), Cube(1, 0)], shop.Cubes());

        // The path crosses the occupied cell 1 and goes on to the free cell 2, so the cube lands
        // there and cube 1 is not disturbed.
        shop.Slide((0, 0), 0f, (1, 0), (2, 0));
        Assert.Equal([Cube(1, 0), Cube(2, 0)], shop.Cubes());
        // A collider left disabled after the drag would make the cube impossible to pick up again.
        Assert.All(shop.LiveCubes(), cube => Assert.True(cube.Collider!.Enabled));
    }

    [Fact]
    public void Moving_the_level_shifts_every_cube_with_the_grabbed_one()
    {
        using var shop = new WorkshopWorld(mode: LevelMode.CustomLevelTest, data: Level(Cube(2, 3), Cube(0, 0, CubeType.Type1, CubeFlag.Start)));
        shop.Click(shop.Controls.Tools.Shift);
        shop.Slide((2, 3), 0f, (3, 3), (4, 3));

        // The grabbed cube goes from (2, 3) to (4, 3), a shift of (2, 0), so the start goes from
        // (0, 0) to (2, 0) and keeps its type and flag.
        Assert.Equal([Cube(2, 0, CubeType.Type1, CubeFlag.Start), Cube(4, 3)], shop.Cubes());
    }

    [Fact]
    public void Paint_colours_the_pressed_cube_only_and_the_level_holds_the_new_colour_at_once()
    {
        using var shop = new WorkshopWorld(mode: LevelMode.CustomLevelTest, data: Level(Cube(0, 0), Cube(1, 0)));
        shop.Click(shop.Controls.Brushes[CubeType.Type2]);
        // The hold is as long as the one that makes Add and Remove act along a path, yet the
        // second cube must keep its colour.
        shop.Slide((0, 0), 0.4f, (1, 0));

        Assert.Equal([Cube(0, 0, CubeType.Type2), Cube(1, 0)], shop.Cubes());
    }

    [Fact]
    public void A_press_over_the_interface_starts_nothing_and_a_release_over_it_still_ends_the_gesture()
    {
        using var shop = new WorkshopWorld(mode: LevelMode.CustomLevelTest, data: Level(Cube(0, 0)));
        // The add tool is active here, so a press that went through the button to the grid would
        // place a cube.
        shop.Click(shop.Manager.AddButton);
        Assert.Equal([Cube(0, 0)], shop.Cubes());

        shop.Click(shop.Controls.Tools.Move);
        // The drag starts on the cube and ends over a panel. If the release were ignored there,
        // the cube would stay grabbed with its collider off.
        shop.Gesture(shop.CellOnScreen(0, 0), 0f, shop.CentreOf(shop.Controls.SettingsPanel));
        Assert.Null(shop.Editor.Grabbed);
        Assert.True(shop.LiveCubes()[0].Collider!.Enabled);
    }

    /// <summary>
    /// Cell -1 is still on the grid of a new level, because cells run to both sides of zero, while
    /// cell 6 is beyond its edge. Both positions must survive writing and reading.
    /// </summary>
    [Theory]
    [InlineData(-1, true)]
    [InlineData(6, false)]
    public void Cubes_moved_outside_the_grid_stay_in_the_level_marked_invalid_and_read_back(int x, bool valid)
    {
        using var shop = new WorkshopWorld(mode: LevelMode.CustomLevelTest, data: Level(Cube(0, 0)));
        shop.Click(shop.Controls.Tools.Move);
        shop.Slide((0, 0), 0f, (x, 0));

        var cube = shop.LiveCubes()[0];
        Assert.Equal(valid ? 1 : 0, cube.Renderer!.PropertyBlock!.GetInt(Cubes.CubeIdentity.IsValidParameter));
        Assert.True(LevelJson.TryRead(LevelJson.Write(shop.Manager.GenerateData()), out var read, out _));
        Assert.Equal([Cube(x, 0)], read.Cubes);
    }

    [Fact]
    public void Cubes_stacked_in_a_file_are_all_kept_saved_and_can_be_moved_apart()
    {
        using var shop = new WorkshopWorld(mode: LevelMode.CustomLevelTest, data: Level(Cube(0, 0), Cube(1, 0, CubeType.Type1), Cube(1, 0, CubeType.Type2)));
        // Two of the three cubes share cell (1, 0), and neither loading nor saving may merge them.
        Assert.Equal(3, shop.LiveCubes().Count);
        Assert.True(LevelJson.TryRead(LevelJson.Write(shop.Manager.GenerateData()), out var read, out _));
        Assert.Equal(3, read.Cubes.Count);

        shop.Click(shop.Controls.Tools.Move);
        // Only one cube of the stack follows the drag. Types are left out of the comparison below,
        // so either of the two may be the one that moved.
        shop.Slide((1, 0), 0f, (2, 0));
        Assert.Equal([(0, 0), (1, 0), (2, 0)], shop.Cubes().Select(cube => (cube.Position.X, cube.Position.Y)));
    }

    [Fact]
    public void Number_keys_pick_the_tool_and_the_card_shows_its_title()
    {
        using var shop = new WorkshopWorld();
        shop.PressKeys(Engine.Input.Key.Digit6);

        // The button of the tool in use is disabled, so this shows that the key selected Remove.
        Assert.False(shop.Controls.Tools.Remove.Interactable);
        Assert.Equal("Remove cubes", shop.Manager.ActionText.Content);
        Assert.Equal(Workshop.CubeEditor.RemoveMode, shop.Editor.Mode);
    }
}
