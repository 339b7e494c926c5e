/*
 * Checks how a level leaves the Workshop: saved to a file, handed to the play scene, or dropped.
 * Expected files are compared as JSON text captured from GenerateData before the scene changes.
 * Scene changes take time, so the tests run frames with RunUntilLoaded before they look at the
 * result. Questions to the player go through one dialog whose Kind tells which was asked and whose
 * buttons are pressed by index. WorkshopSession carries unsaved work through a test play, so that
 * it can be restored or warned about.
 */
using Data;
using Engine.Core;
using Engine.Input;
using Workshop;

namespace Game.Tests.workshop;

/// <summary>Saving with its name rules and overwrite check, test play and back, and leaving with unsaved work.</summary>
[Collection(ProcessState.Name)]
public class WorkshopSavingTests
{
    // A file name holds 255 bytes, and ".json" takes five of them.
    private const string FiftyLetters = "abcdefghijklmnopqrstuvwxyzabcdefghijklmnopqrstuvwx";

    /// <summary>
    /// Shared by the tests, which make changed copies with "with" and leave these as they are.
    /// </summary>
    private static readonly CubeData _start = new(new Vector2Int(0, 0), CubeType.Default, CubeFlag.Start);
    private static readonly CubeData _end = new(new Vector2Int(1, 0), CubeType.Type1, CubeFlag.End);

    /// <summary>
    /// Start and goal lie next to each other, so the level passes the checks made before a test
    /// play. Palette and challenge differ from a new level, so losing them on the way would show.
    /// </summary>
    private static LevelData Winnable()
    {
        var level = WorkshopManager.NewLevel();
        level.Cubes = [_start, _end];
        level.Palette = CubeType.Type1;
        level.Challenges = [new Challenge(ChallengeType.Depth, ChallengeOperator.Equals, 7)];
        return level;
    }

    private static string Saved(WorkshopWorld shop, string name) =>
        File.ReadAllText(Path.Combine(shop.Data.LevelsFolder, name + LevelData.Extension));

    [Fact]
    public void Saving_a_new_name_writes_the_file_returns_to_the_menu_and_opens_again_the_same()
    {
        using var shop = new WorkshopWorld(mode: LevelMode.CustomLevelTest, data: Winnable());
        shop.Manager.NameInput.Value = "mine";
        // Taken before the click, because saving leaves the scene.
        var built = LevelJson.Write(shop.Manager.GenerateData());
        shop.Click(shop.Manager.SaveButton);
        shop.RunUntilLoaded((int)ConstantsManager.Scene.Menu);

        Assert.Equal(built, Saved(shop, "mine"));
        // The first save under a new name counts both as creating and as one more level.
        Assert.Equal(["TheCreator", "MoreLevels+1"], shop.Achievements.Calls);
        Assert.Equal((LevelMode.CustomLevelEdit, "mine"), (shop.Context.LevelMode, shop.Context.CurrentLevel));
        // After a save nothing is left to carry over, so the session must be gone.
        Assert.Null(WorkshopSession.Find(shop.World));

        var achievements = shop.Achievements;
        // The context still names "mine" as the level to edit, so the Workshop reads it back from
        // the file.
        shop.Open();
        Assert.Equal(built, LevelJson.Write(shop.Manager.GenerateData()));
        Assert.False(shop.Manager.HasUnsavedChanges);
        Assert.Equal("mine", shop.Manager.NameInput.Value);
    }

    /// <summary>
    /// The question depends on which level was opened: saving "mine" over "mine" is an ordinary
    /// save, but a new level saved as "mine" would replace someone else's work. "fresh" has no file
    /// to lose.
    /// </summary>
    [Theory]
    [InlineData(null, "mine", true)]
    [InlineData("mine", "other", true)]
    [InlineData("mine", "mine", false)]
    [InlineData("mine", "fresh", false)]
    public void Only_a_save_over_another_levels_file_asks_first_and_no_other_file_changes(string? opened, string savedAs, bool asks)
    {
        using var folder = new DataFolderScope();
        Directory.CreateDirectory(folder.LevelsFolder);
        LevelData.CreateJson("mine", WorkshopManager.NewLevel());
        LevelData.CreateJson("other", Winnable());
        // The text of both files before the save, keyed by level name, used to show what was and
        // was not touched.
        var before = Directory.GetFiles(folder.LevelsFolder).ToDictionary(file => Path.GetFileNameWithoutExtension(file), File.ReadAllText);
        using var shop = new WorkshopWorld(opened, folder: folder);
        // The edit makes the saved text differ from what was in the file.
        shop.Tap(0, 0);
        shop.Manager.NameInput.Value = savedAs;
        var built = LevelJson.Write(shop.Manager.GenerateData());

        shop.Click(shop.Manager.SaveButton);
        if (asks)
        {
            Assert.Equal("Overwrite", shop.Dialog.Kind);
            // The back key refuses the overwrite: the dialog closes, the Workshop stays open and
            // the file keeps its old text.
            shop.PressKeys(Key.Back);
            Assert.False(shop.Dialog.IsOpen);
            Assert.Equal((int)ConstantsManager.Scene.Worskshop, shop.ActiveScene);
            Assert.Equal(before[savedAs], Saved(shop, savedAs));

            shop.Click(shop.Manager.SaveButton);
            // The first button confirms the overwrite.
            shop.Click(shop.Dialog.Buttons[0]);
        }

        shop.RunUntilLoaded((int)ConstantsManager.Scene.Menu);
        Assert.Equal(built, Saved(shop, savedAs));
        // The file saved to is left out, as it is meant to change.
        Assert.All(before.Keys.Where(name => name != savedAs), name => Assert.Equal(before[name], Saved(shop, name)));
        // Replacing an existing level does not raise the count of levels, so only "fresh" earns
        // the second call.
        Assert.Equal(before.ContainsKey(savedAs) ? ["TheCreator"] : ["TheCreator", "MoreLevels+1"], shop.Achievements.Calls);
    }

    /// <summary>
    /// The long name has 5 * 50 + 1 = 251 letters, and with the five of the extension it needs 256
    /// bytes, one too many. The dot names contain no forbidden character but point to folders.
    /// </summary>
    [Theory]
    [InlineData("", "Give the level a name")]
    [InlineData("a/b", "not allowed")]
    [InlineData("..", "names a folder, not a file")]
    [InlineData(".", "names a folder, not a file")]
    [InlineData("tab\there", "not allowed")]
    [InlineData(FiftyLetters + FiftyLetters + FiftyLetters + FiftyLetters + FiftyLetters + "z", "too long")]
    public void A_name_the_file_rules_refuse_is_explained_at_the_field_and_nothing_is_written(string name, string message)
    {
        using var shop = new WorkshopWorld(mode: LevelMode.CustomLevelTest, data: Winnable());
        shop.Manager.NameInput.Value = name;
        shop.Manager.SaveLevel(true);

        Assert.Contains(message, shop.Manager.NameError.Content, StringComparison.Ordinal);
        // For the dot names the message must give the folder reason and not speak of separators.
        // For the others it must not contain a NUL character.
        Assert.DoesNotContain(name is "." or ".." ? "separator" : "\0", shop.Manager.NameError.Content, StringComparison.Ordinal);
        Assert.True(shop.Manager.NameErrorPanel.ActiveSelf);
        Assert.False(shop.Dialog.IsOpen);
        // Passes if the folder was never created or if it is empty.
        Assert.False(Directory.Exists(shop.Data.LevelsFolder) && Directory.EnumerateFileSystemEntries(shop.Data.LevelsFolder).Any());
        Assert.Equal((int)ConstantsManager.Scene.Worskshop, shop.ActiveScene);
        Assert.Empty(shop.Achievements.Calls);
    }

    [Fact]
    public void A_name_with_characters_the_font_lacks_says_so_and_still_saves_as_typed()
    {
        using var shop = new WorkshopWorld(mode: LevelMode.CustomLevelTest, data: Winnable());
        // The character is above U+FFFF, so it takes two chars in the string. The note is a notice
        // only and does not block the save below.
        shop.Manager.NameInput.Value = "Dice \U0001F3B2";

        Assert.Equal(WorkshopManager.UnshownCharactersNote, shop.Manager.NameError.Content);
        Assert.True(shop.Manager.NameErrorPanel.ActiveSelf);
        // The font has this accented letter, so the note must go away; being outside ASCII is not
        // what triggers it.
        shop.Manager.NameInput.Value = "Dice é";
        Assert.False(shop.Manager.NameErrorPanel.ActiveSelf);
        shop.Manager.NameInput.Value = "Dice \U0001F3B2";
        shop.Manager.SaveLevel(true);
        Assert.True(File.Exists(shop.Data.Combine("Levels", "Dice \U0001F3B2.json")));
    }

    [Fact]
    public void Test_play_hands_the_level_to_the_play_scene_and_back_brings_it_with_its_history()
    {
        using var shop = new WorkshopWorld(mode: LevelMode.CustomLevelTest, data: Winnable());
        shop.Manager.NameInput.Value = "trial";
        // A third cube, added as an edit so that there is a history entry to find after the
        // return.
        shop.Tap(2, 0);
        var edited = LevelJson.Write(shop.Manager.GenerateData());

        shop.Click(shop.Controls.Test);
        shop.RunUntilLoaded((int)ConstantsManager.Scene.Level);
        Assert.Equal(LevelMode.CustomLevelTest, shop.Context.LevelMode);
        var played = Scenes.LevelSceneHandle.Of(shop.World).Game;
        // The two cubes of the level and the one just placed; its single goal is the one
        // checkpoint.
        Assert.Equal(3, played.Level.CubesParent.ChildCount);
        Assert.Equal(1, played.Level.Checkpoints);

        // Goes back to the scene that started the test play.
        shop.Context.LoadScene(shop.Context.PreviousScene);
        shop.RunUntilLoaded((int)ConstantsManager.Scene.Worskshop);
        Assert.Equal(edited, LevelJson.Write(shop.Manager.GenerateData()));
        Assert.Equal("trial", shop.Manager.NameInput.Value);
        // Neither the test play nor the return counts as saving.
        Assert.True(shop.Manager.HasUnsavedChanges);

        // Undo reaches an edit made before the test play and takes the third cube away again.
        shop.PressKeys(Key.Control, Key.Z);
        Assert.Equal(2, shop.Manager.GenerateData().Cubes.Count);
    }

    [Theory]
    [InlineData(false, true, "no start cube")]
    [InlineData(true, false, "no end cube")]
    [InlineData(false, false, "no start cube and no end cube")]
    public void Test_play_of_a_level_that_cannot_be_won_says_why_and_stays(bool start, bool end, string reason)
    {
        var level = WorkshopManager.NewLevel();
        // Keeps only the cubes whose flag is true, so the last case has no cubes at all.
        level.Cubes = [.. new[] { (start, _start), (end, _end) }.Where(cube => cube.Item1).Select(cube => cube.Item2)];
        using var shop = new WorkshopWorld(mode: LevelMode.CustomLevelTest, data: level);
        shop.Click(shop.Controls.Test);
        // Leaves time for a scene change, so that one started by mistake would be noticed below.
        shop.RunSeconds(1.5f);

        Assert.Equal("Unwinnable", shop.Dialog.Kind);
        Assert.Contains(reason, shop.Dialog.Message.Content, StringComparison.Ordinal);
        Assert.Equal((int)ConstantsManager.Scene.Worskshop, shop.ActiveScene);
    }

    /// <summary>
    /// Cell 9 is off the grid, cell 1 is taken by the goal and cell 0 is free. The first two leave
    /// the level without a usable start.
    /// </summary>
    [Theory]
    [InlineData(9, "no start cube")]
    [InlineData(1, "no start cube")]
    [InlineData(0, null)]
    public void A_start_cube_outside_the_grid_or_on_another_cube_does_not_count_for_test_play(int x, string? reason)
    {
        var level = Winnable();
        // The goal comes first in the list, so at x = 1 the start is the later cube on that cell.
        level.Cubes = [_end, _start with { Position = new Vector2Int(x, 0) }];
        var why = WorkshopManager.WhyUnwinnable(level);

        Assert.Equal(reason is null, why is null);
        // When no reason is expected both sides fall back to the empty string, which any string
        // contains, so the line above does the real check.
        Assert.Contains(reason ?? string.Empty, why ?? string.Empty, StringComparison.Ordinal);
        // When the start is ignored because of its place, the message must add that cubes are left
        // out of play.
        Assert.Equal(reason is not null, why?.Contains("left out of play", StringComparison.Ordinal) ?? false);
    }

    /// <summary>
    /// No functions at all, and two functions of zero slots: in both cases the player could not
    /// place a single instruction.
    /// </summary>
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 0, 0 })]
    public void A_level_without_a_single_slot_cannot_be_test_played(int[] functions)
    {
        var level = Winnable();
        level.Functions = [.. functions];
        Assert.Contains("no slot", WorkshopManager.WhyUnwinnable(level), StringComparison.Ordinal);

        using var shop = new WorkshopWorld(mode: LevelMode.CustomLevelTest, data: level);
        shop.Click(shop.Controls.Test);
        Assert.Equal("Unwinnable", shop.Dialog.Kind);
    }

    [Fact]
    public void A_long_refused_name_is_cut_short_in_the_message_and_the_message_is_shown_whole()
    {
        using var shop = new WorkshopWorld();
        // One byte over the limit, as each "x" takes one byte.
        var name = new string('x', LevelData.MaxNameBytes + 1);
        shop.Manager.NameInput.Value = name;
        // Runs a frame before the panel's size is measured.
        shop.World.RunFrame();

        var message = shop.Manager.NameError.Content;
        Assert.Contains("too long", message, StringComparison.Ordinal);
        // The full name must not appear, or the message would be as long as the name it refuses.
        Assert.DoesNotContain(name, message, StringComparison.Ordinal);
        var fonts = Engine.UI.UiSystem.Of(shop.World).Fonts;
        var panel = Engine.UI.RectTransform.Of(shop.Manager.NameErrorPanel!);
        // The panel must be at least as high as the text needs at the width left for it, so that
        // no line is cut off.
        Assert.True(panel.SizeDelta.Y >= shop.Manager.NameError.PreferredSize(fonts, panel.SizeDelta.X - 14f).Y);
    }

    [Fact]
    public void Leaving_with_unsaved_work_asks_and_stay_discard_and_save_each_do_their_part()
    {
        using var shop = new WorkshopWorld();
        shop.Tap(0, 0);

        shop.Click(shop.Controls.Back);
        Assert.Equal("Unsaved", shop.Dialog.Kind);
        // The third button stays: the dialog closes and the cube is still there.
        shop.Click(shop.Dialog.Buttons[2]);
        Assert.False(shop.Dialog.IsOpen);
        Assert.Single(shop.LiveCubes());

        // The back key asks the same question as the button on screen.
        shop.PressKeys(Key.Back);
        Assert.Equal("Unsaved", shop.Dialog.Kind);
        shop.Manager.NameInput.Value = "kept";
        // The first button saves under the name just typed and then leaves.
        shop.Click(shop.Dialog.Buttons[0]);
        shop.RunUntilLoaded((int)ConstantsManager.Scene.Menu);
        Assert.Single(LevelData.LoadJson("kept")!.Cubes);

        // A null name opens a new, empty level, so the cube tapped next is unsaved work again.
        shop.Context.SetCustomLevel(null, LevelMode.CustomLevelEdit);
        shop.Open();
        shop.Tap(1, 1);
        shop.PressKeys(Key.Back);
        // The second button discards the work and leaves.
        shop.Click(shop.Dialog.Buttons[1]);
        shop.RunUntilLoaded((int)ConstantsManager.Scene.Menu);
        // Only "kept" is on disk, so discarding wrote nothing.
        Assert.Single(Directory.EnumerateFiles(shop.Data.LevelsFolder));
    }

    /// <summary>
    /// There is no dialog to answer in the play scene, so an unsaved level refuses the first close
    /// with a notice and lets the second through. An unchanged level closes at the first request.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_the_window_during_a_test_play_warns_once_about_an_unsaved_level(bool edited)
    {
        using var folder = new DataFolderScope();
        Directory.CreateDirectory(folder.LevelsFolder);
        LevelData.CreateJson("mine", Winnable());
        using var shop = new WorkshopWorld("mine", folder: folder);
        if (edited)
        {
            shop.Tap(2, 2);
        }

        shop.Click(shop.Controls.Test);
        shop.RunUntilLoaded((int)ConstantsManager.Scene.Level);

        Assert.Equal(!edited, shop.World.RequestClose());
        Assert.Equal(edited, Abstract.Notice.Of(shop.World)!.Message == WorkshopSession.CloseWarning);
        Assert.True(shop.World.RequestClose());

        // Returning to the Workshop and starting another test play renews the warning, so the
        // unsaved level refuses its first close again.
        shop.Context.LoadScene(shop.Context.PreviousScene);
        shop.RunUntilLoaded((int)ConstantsManager.Scene.Worskshop);
        shop.Click(shop.Controls.Test);
        shop.RunUntilLoaded((int)ConstantsManager.Scene.Level);
        Assert.Equal(!edited, shop.World.RequestClose());
    }

    [Fact]
    public void Leaving_without_changes_goes_straight_to_the_menu()
    {
        using var shop = new WorkshopWorld();
        shop.Click(shop.Controls.Back);
        // A dialog would hold the scene here, and the menu would not load.
        shop.RunUntilLoaded((int)ConstantsManager.Scene.Menu);
        Assert.Equal((int)ConstantsManager.Scene.Menu, shop.ActiveScene);
    }

    [Fact]
    public void Closing_the_window_with_unsaved_work_is_held_until_the_player_answers()
    {
        using var shop = new WorkshopWorld();
        // Nothing has been edited yet, so closing is allowed.
        Assert.True(shop.World.RequestClose());
        shop.Tap(0, 0);

        Assert.False(shop.World.RequestClose());
        Assert.Equal("Unsaved", shop.Dialog.Kind);
        // Asking again while the dialog is open is no answer, so the window is still held.
        Assert.False(shop.World.RequestClose());
        // Back cancels the closing, so no quit may remain pending.
        shop.PressKeys(Key.Back);
        Assert.False(shop.Dialog.IsOpen);
        Assert.False(shop.World.QuitRequested);

        Assert.False(shop.World.RequestClose());
        // Discarding must finish the close that was asked for, not lead to the menu.
        shop.Click(shop.Dialog.Buttons[1]);
        Assert.True(shop.World.QuitRequested);
    }
}
