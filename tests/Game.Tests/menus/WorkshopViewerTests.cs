/*
 * Checks the workshop tab of the level lists, from reading the level files to the details page,
 * the delete question and the trips to other scenes and back. A test writes files through
 * WorkshopListWorld, calls Open, picks a row and reads the texts and active flags that result.
 * Files go in before Open, since Open starts the menu and brings up the list. Return then loads
 * the menu scene again, to show what the menu picks up from the level context left by the last
 * click.
 */
using Abstract;
using Data;
using Engine.Host;
using Engine.UI;
using MainMenu;
using static Game.Tests.menus.WorkshopListWorld;

namespace Game.Tests.menus;

/// <summary>
/// The world sets the static Utils.Culture and puts it back to null on disposal, so these tests
/// must not overlap with others that use the same state. xUnit runs the tests of one collection one
/// after another.
/// </summary>
[Collection(ProcessState.Name)]
public sealed class WorkshopViewerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no menu or data folder is
    /// carried from one case to the next.
    /// </summary>
    private readonly WorkshopListWorld _workshop = new();

    public void Dispose() => _workshop.Dispose();

    [Fact]
    public void Good_and_broken_files_are_listed_by_name_and_a_broken_one_says_why()
    {
        _workshop.Write("beta", Level(Cube(0, 0, flag: CubeFlag.Start), Cube(1, 0), Cube(2, 0)));
        _workshop.Write("Alpha", Winnable());
        // Three kinds of damage: JSON cut off in the middle, a Size number outside the enum, and
        // an escaped surrogate without its partner.
        _workshop.WriteText("Broken", "{\"Size\":");
        _workshop.WriteText("Wrong", "{\"Size\":7}");
        _workshop.WriteText("Lone", "{\"ColorTop\":\"\\uD800\"}");
        // The recorder has to exist before Open, because the warnings counted below are logged
        // while the list reads the files.
        using var log = new LogRecorder();

        _workshop.Open();

        var rows = _workshop.Rows;
        // The order ignores case: beta comes before Broken, which an ordinal sort would turn
        // round, as a capital B has a lower code than a small b.
        Assert.Equal(["Alpha", "beta", "Broken", "Lone", "Wrong"], rows.Select(row => row.TitleText.Content));
        Assert.Equal("5 levels", _workshop.Viewer.CountText.Content);
        Assert.Equal(WorkshopViewer.PickHint, _workshop.Viewer.EmptyPage.Content);
        Assert.Equal(["Medium · 2 cubes", "Medium · 3 cubes"], rows.Take(2).Select(row => row.InfoText.Content));
        Assert.All(rows.Take(2), row => Assert.NotNull(row.Thumbnail.Picture));
        foreach (var broken in rows.Skip(2))
        {
            Assert.Null(broken.Thumbnail.Picture);
            Assert.Equal(LevelWorkshop.BrokenInk, broken.InfoText.Color);
            Assert.StartsWith($"Level file {broken.TitleText.Content}.json is not a valid level: ", broken.InfoText.Content, StringComparison.Ordinal);
        }
        Assert.Contains("outside 0..2", _workshop.Row("Wrong").InfoText.Content, StringComparison.Ordinal);
        // Three broken files must give exactly three warnings, so a row that is refreshed may not
        // report its file a second time.
        Assert.Equal(3, log.Lines.Count(line => line.Level == LogLevel.Warning && line.Message.Contains("is not a valid level", StringComparison.Ordinal)));
        Assert.False(_workshop.Viewer.EmptyListHint.ActiveSelf);
    }

    [Fact]
    public void Extreme_values_a_reader_accepts_show_in_the_list_and_details_and_a_level_beyond_the_grid_is_refused()
    {
        // The function sizes add up to 2147483648, one more than an int can hold, and the cube
        // sits at both ends of the int range, so unchecked int sums would wrap round.
        _workshop.WriteText("Huge", """{"Functions":[2147483647,1],"Cubes":[{"Position":{"x":2147483647,"y":-2147483648},"Type":16,"Flag":2}],"Challenges":[{"Type":2,"Operator":2,"Value":-2147483648}]}""");
        _workshop.WriteText("Crowded", "{\"Cubes\":[" + string.Join(',', Enumerable.Repeat("{\"Type\":1}", 1000)) + "]}");
        _workshop.Write("Plain", Winnable());
        _workshop.Open();

        // The picks go from extreme to plain to refused, so the details have to replace whatever
        // the previous level left there.
        foreach (var name in (string[])["Huge", "Plain", "Crowded"])
        {
            Actions(name);
            Assert.Equal(name, _workshop.Details.NameText.Content);
        }

        Assert.Equal(["Crowded", "Huge", "Plain"], _workshop.Rows.Select(row => row.TitleText.Content));
        // For sizes 3 and 2 the panel shows their sum, 5; here it shows 9, so the huge size is not
        // added as written.
        Assert.Equal("9", Actions("Huge"));
        Assert.Contains("1000 cubes, more than the", _workshop.Row("Crowded").InfoText.Content, StringComparison.Ordinal);
    }

    /// <summary>
    /// Clicks the row and runs one frame before reading the action count. The row must be on show,
    /// since Row searches the visible cells and throws unless exactly one matches.
    /// </summary>
    private string Actions(string name)
    {
        _workshop.Row(name).Button.Click();
        _workshop.Menu.World.RunFrame();
        return _workshop.Details.LevelDataPanel.ActionsText.Content;
    }

    [Fact]
    public void Created_stays_the_first_write_while_saves_replace_the_file()
    {
        var first = new DateTime(2026, 3, 5, 14, 7, 0, DateTimeKind.Utc);
        Assert.True(LevelData.CreateJson("Kept", Winnable(), first));
        var later = first.AddDays(40);
        Assert.True(LevelData.CreateJson("Kept", Level(Cube(0, 0, flag: CubeFlag.Start)), later));
        // The time given to CreateJson goes into the dates record, while the modified text follows
        // the file's own stamp, which is why the stamp is set by hand. File is System.IO.File
        // here; the world's File method only builds a path.
        File.SetLastWriteTime(_workshop.File("Kept"), later.ToLocalTime());
        _workshop.Open();

        _workshop.Row("Kept").Button.Click();
        _workshop.Menu.World.RunFrame();

        // Holds only if the second save, 40 days later, left the recorded time alone. The time
        // goes in as UTC and is shown as local, hence the conversion.
        Assert.Equal(Utils.GetDate(first.ToLocalTime().Ticks), _workshop.Details.CreatedText.Content);
        Assert.NotEqual(_workshop.Details.CreatedText.Content, _workshop.Details.ModifiedText.Content);
        Assert.True(LevelData.DeleteJson("Kept"));
        // Deleting has to drop the name from the dates record as well, or a later level of the
        // same name would inherit the old creation time.
        Assert.DoesNotContain("Kept", File.ReadAllText(_workshop.Data.Combine(LevelDates.FileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_level_folder_the_list_is_empty_and_says_how_to_start()
    {
        // With no file written first, the page must carry NoLevelsHint instead of the PickHint it
        // shows when there are files to pick.
        _workshop.Open();

        Assert.Empty(_workshop.Rows);
        Assert.False(_workshop.Viewer.HasLevel(0));
        Assert.True(_workshop.Viewer.EmptyListHint.ActiveSelf);
        Assert.True(_workshop.Viewer.EmptyPage.GameObject.ActiveSelf);
        Assert.Equal(WorkshopViewer.NoLevelsHint, _workshop.Viewer.EmptyPage.Content);
    }

    [Fact]
    public void A_picked_file_shows_its_dates_size_and_content_and_its_row_is_selected()
    {
        // Trailing spaces are legal in JSON, so the level stays valid at 999 bytes. The size below
        // reads 1.00 KB because 999 / 1000 = 0.999 rounds up; with 1024 bytes to the KB it would
        // read 0.98.
        var file = _workshop.WriteText("Padded", LevelJson.Write(Winnable()).PadRight(999));
        var written = new DateTime(2026, 3, 5, 14, 7, 0, DateTimeKind.Local);
        File.SetLastWriteTime(file, written);
        _workshop.Write("Other", Winnable());
        _workshop.Open();

        _workshop.Row("Padded").Button.Click();
        _workshop.Menu.World.RunFrame();

        var details = _workshop.Details;
        Assert.True(details.GameObject.ActiveSelf);
        Assert.False(_workshop.Viewer.EmptyPage.GameObject.ActiveSelf);
        Assert.Equal("Padded", details.NameText.Content);
        Assert.Equal("05 Mar 2:07 PM", details.ModifiedText.Content);
        // This file was written without CreateJson, so no creation time is recorded for it and the
        // details fall back on the earlier of the file's two stamps.
        Assert.Equal(Utils.GetDate(Math.Min(new FileInfo(file).CreationTime.Ticks, new FileInfo(file).LastWriteTime.Ticks)), details.CreatedText.Content);
        Assert.Equal("1.00 KB", details.SizeText.Content);
        Assert.Equal("2", details.LevelDataPanel.CubesText.Content);
        Assert.Equal("5", details.LevelDataPanel.ActionsText.Content);
        Assert.NotNull(details.Thumbnail.Picture);
        Assert.True(details.OpenButtons.ActiveSelf);
        // Other sorts before Padded, so the second row is the picked one; a selected row shows
        // itself by no longer being clickable.
        Assert.Equal([true, false], _workshop.Rows.Select(row => row.Button.Interactable));

        // Nothing else names publishing: Verify does, in its hover text and a line beside it.
        Assert.Contains("publish", _workshop.Files.Verify.GetComponent<Engine.UI.Tooltip>()!.Text, StringComparison.Ordinal);
        Assert.True(details.GameObject.Find("PublishLine")!.ActiveInHierarchy);
    }

    [Fact]
    public void A_broken_file_offers_only_deletion_and_goes_after_the_question_is_confirmed()
    {
        var file = _workshop.WriteText("Broken", "[1, 2");
        _workshop.Write("Good", Winnable());
        _workshop.Open();
        // OnClick is called on the row itself and no frame runs before the details are read, so
        // picking has to fill them at once.
        _workshop.Row("Broken").OnClick();

        var details = _workshop.Details;
        Assert.StartsWith("Level file Broken.json is not a valid level: broken JSON", details.StatusText.Content, StringComparison.Ordinal);
        Assert.False(details.OpenButtons.ActiveSelf);
        Assert.False(details.Summary.ActiveSelf);
        Assert.Equal(LevelDataPanel.EmptyText, details.LevelDataPanel.CubesText.Content);

        // The first click only raises the question; the file must still exist until ConfirmDelete
        // is clicked.
        _workshop.Click(_workshop.Files.Delete);
        Assert.True(details.IsConfirmingDelete);
        Assert.Equal("Delete “Broken”? This cannot be undone.", details.ConfirmText.Content);
        Assert.True(File.Exists(file));

        _workshop.Click(_workshop.Files.ConfirmDelete);

        Assert.False(File.Exists(file));
        Assert.Equal(["Good"], _workshop.Rows.Select(row => row.TitleText.Content));
        Assert.True(_workshop.Viewer.EmptyPage.GameObject.ActiveSelf);
        // The selection has to be cleared together with the row, or it would go on naming a file
        // that is no longer there.
        Assert.Null(_workshop.Viewer.SelectedLevel);
    }

    [Fact]
    public void Keep_and_the_back_key_close_the_delete_question_and_keep_the_file()
    {
        var file = _workshop.Write("Mine", Winnable());
        _workshop.Open();
        _workshop.Row("Mine").OnClick();

        _workshop.Click(_workshop.Files.Delete);
        _workshop.Click(_workshop.Files.KeepFile);
        Assert.False(_workshop.Details.IsConfirmingDelete);

        _workshop.Click(_workshop.Files.Delete);
        // An open question takes the back key first: this press closes the question and leaves the
        // tab pages up.
        _workshop.Menu.Scene.BackKey.Invoke();
        Assert.False(_workshop.Details.IsConfirmingDelete);
        Assert.True(_workshop.Menu.Menu.IsTabShown);

        // With no question open, the back key closes the tab pages as before.
        _workshop.Menu.Scene.BackKey.Invoke();
        Assert.False(_workshop.Menu.Menu.IsTabShown);
        Assert.True(File.Exists(file));
        Assert.Equal(["Mine"], LevelData.ReadJsonFiles()!);
    }

    [Theory]
    [InlineData("PlayButton", LevelMode.CustomLevelPlay, ConstantsManager.Scene.Level)]
    [InlineData("VerifyButton", LevelMode.CommunityVerify, ConstantsManager.Scene.Level)]
    [InlineData("EditButton", LevelMode.CustomLevelEdit, ConstantsManager.Scene.Worskshop)]
    public void Each_open_button_sets_the_level_context_and_the_way_back_reopens_the_same_file(string button, LevelMode mode, ConstantsManager.Scene scene)
    {
        // First sorts above Mine, so a way back that merely picked the top row would show the
        // wrong name and fail.
        _workshop.Write("First", Winnable());
        _workshop.Write("Mine", Winnable());
        _workshop.Open();
        _workshop.Row("Mine").OnClick();
        var constants = _workshop.Menu.Constants;
        // Leftovers of an earlier level are planted here. The click must reset both, or the next
        // scene would start as already verified and with foreign data.
        constants.LevelVerified = true;
        constants.Data = "stale";

        _workshop.Click(OpenButton(button));
        _workshop.Menu.RunUntil(scene);

        Assert.Equal((mode, "Mine", false, null), (constants.LevelMode, constants.CurrentLevel, constants.LevelVerified, constants.Data));
        Assert.Equal(2, constants.LastLevelTab);

        _workshop.Return();

        Assert.True(_workshop.Menu.Menu.IsTabShown);
        // The tab in use is the one that cannot be clicked, so this shows that the workshop tab
        // was reopened.
        Assert.False(_workshop.Menu.Scene.Tabs.Levels.WorkshopTab.Interactable);

        // Back from a verification the publishing panel covers the details, which hold the same file behind it.
        var verified = mode == LevelMode.CommunityVerify;
        Assert.Equal(verified, _workshop.Viewer.LevelPublish.ActiveSelf);
        Assert.Equal(!verified, _workshop.Details.GameObject.ActiveSelf);
        Assert.Equal("Mine", _workshop.Details.NameText.Content);
        Assert.Equal("Mine", _workshop.Viewer.SelectedLevel);
    }

    [Fact]
    public void New_level_opens_the_workshop_on_an_empty_level_and_the_way_back_opens_no_details()
    {
        _workshop.Write("Mine", Winnable());
        _workshop.Open();
        _workshop.Row("Mine").OnClick();

        // Mine is still selected at this point, so the null CurrentLevel below proves that the
        // selection does not leak into the new level.
        _workshop.Click(_workshop.Files.NewLevel);
        _workshop.Menu.RunUntil(ConstantsManager.Scene.Worskshop);

        var constants = _workshop.Menu.Constants;
        Assert.Equal((LevelMode.CustomLevelEdit, null), (constants.LevelMode, constants.CurrentLevel));

        _workshop.Return();
        Assert.True(_workshop.Viewer.EmptyPage.GameObject.ActiveSelf);
    }

    [Fact]
    public void Coming_back_from_a_test_run_of_the_editor_opens_nothing()
    {
        _workshop.Write("Mine", Winnable());
        _workshop.Open();
        // The context names Mine just as an open button would; only the mode differs. The way back
        // must therefore look at the mode as well as the name.
        _workshop.Menu.Constants.SetCustomLevel("Mine", LevelMode.CustomLevelTest, Winnable());
        _workshop.Menu.Load(ConstantsManager.Scene.Level);

        _workshop.Return();

        Assert.True(_workshop.Viewer.EmptyPage.GameObject.ActiveSelf);
        Assert.Null(_workshop.Viewer.SelectedLevel);
    }

    [Fact]
    public void A_file_deleted_behind_the_lists_back_shows_as_gone_and_offers_nothing()
    {
        var file = _workshop.Write("Mine", Winnable());
        _workshop.Open();
        // The row was built while the file existed, so the click has to look at the disk again
        // instead of relying on what the list read.
        File.Delete(file);

        _workshop.Row("Mine").OnClick();

        Assert.Equal(LevelWorkshopDetails.GoneText, _workshop.Details.StatusText.Content);
        Assert.Equal(LevelDataPanel.EmptyText, _workshop.Details.CreatedText.Content);
        Assert.False(_workshop.Details.OpenButtons.ActiveSelf);
        Assert.False(_workshop.Details.DeleteButton.ActiveSelf);
    }

    [Fact]
    public void Many_files_reuse_a_few_rows_and_read_only_the_files_on_show()
    {
        for (var i = 0; i < 400; i++)
        {
            // Three digits make name order equal number order; unpadded, Level 99 would sort after
            // Level 399 and the check of the last row would fail.
            _workshop.WriteText($"Level {i:D3}", "{broken");
        }
        using var log = new LogRecorder();
        _workshop.Open();
        var shown = _workshop.Rows.Count;

        _workshop.List.ScrollOffset = _workshop.List.MaxScrollOffset;
        _workshop.Menu.World.RunFrame();

        Assert.InRange(shown, 4, 8);
        Assert.Equal("Level 399", _workshop.Rows[^1].TitleText.Content);
        Assert.InRange(_workshop.List.Cells.Count, 4, 8);
        // Each file read leaves one warning, so the count tells how many were read: a screenful at
        // the top, another at the bottom and up to two spare. With 6 rows shown that allows 6 to
        // 14, far from 400.
        Assert.InRange(log.Lines.Count(line => line.Message.Contains("is not a valid level", StringComparison.Ordinal)), shown, 2 * shown + 2);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a name and this turns it into
    /// the button of the running menu. A name not listed here throws.
    /// </summary>
    private Engine.UI.Button OpenButton(string name) => name switch
    {
        "PlayButton" => _workshop.Files.Play,
        "VerifyButton" => _workshop.Files.Verify,
        "EditButton" => _workshop.Files.Edit,
        _ => throw new ArgumentException($"No open button {name}.", nameof(name)),
    };
}
