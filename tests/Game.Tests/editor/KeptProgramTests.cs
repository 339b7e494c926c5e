/*
 * Checks that a program built in the editor is kept in a file per level and comes back when the
 * level is opened again. Open joins a PlayWorld to a SavedPrograms over a file in the test's own
 * folder, so opening twice within one test stands for a restart. Tests either build a program by
 * taps or write the file beforehand, then compare the rows as text made by Describe. Unusable
 * content must leave an empty program and a log line.
 */
using Cubes;
using Data;
using Engine.Core;
using Game.Tests.program;
using UI;

namespace Game.Tests.editor;

public sealed class KeptProgramTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the programs
    /// file of another.
    /// </summary>
    private readonly TempFolder _folder = new();

    private static readonly LevelData _level = PlayWorld.Line([3, 2], CubeType.Type1, CubeType.Default | CubeType.Type2,
        (CubeType.Default, CubeFlag.Start), (CubeType.Default, CubeFlag.None), (CubeType.Default, CubeFlag.End));

    /// <summary>Past the early levels that offer no call buttons.</summary>
    private const int Level = 5;

    /// <summary>
    /// The entry name belonging to Level; the two must change together, or programs saved under it
    /// are not found by Open.
    /// </summary>
    private const string Key = "Level 5";

    private string ProgramsPath => _folder.Combine(SavedPrograms.FileName);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_program_last_built_comes_back_after_a_restart_with_its_added_slots_paint_calls_and_conditions()
    {
        string built;
        // The first world is disposed before the second opens, and the second gets a new
        // SavedPrograms, so the program has to travel through the file.
        using (var first = Open())
        {
            Tap(first, 0, 0, first.Roll(Direction.Right));
            // AddSlot inserts behind the tapped slot (0, 1) and focuses the new slot (0, 2). That
            // is where the paint action goes, and row 0 grows from 3 to 4 slots.
            Tap(first, 0, 1, first.Controls.Tools.AddSlot.GameObject);
            first.Click(first.Controls.Tabs.Paint);
            first.Click(first.Editor.PaintActions.GetChild(0));
            first.Click(first.Slot(1, 0).GameObject);
            first.Click(first.Controls.Tabs.Call);
            first.Click(first.Editor.FunctionActions.GetChild(0));
            // Placing the call moved the focus on, so slot (1, 0) is tapped again before its
            // condition colour is chosen.
            first.Click(first.Slot(1, 0).GameObject);
            first.Click(first.Controls.Tabs.Color);
            first.Click(first.Editor.PaletteActions.GetChild(1));
            built = Describe(first);
        }

        using var again = Open();

        Assert.Equal(built, Describe(again));
        Assert.Equal(4, again.Rows()[0].SlotsCount);
        // The literal guards against both worlds being described alike but wrongly.
        Assert.Equal("Right/Default | _/Default | Paint Type1/Default | _/Default ; Call 0/Type2 | _/Default", built);
        // Bringing back a kept program is not an edit, so there is nothing to undo.
        Assert.False(again.Editor.History.CanUndo);
    }

    [Fact]
    public void Each_level_keeps_its_own_program()
    {
        using (var first = Open())
        {
            Tap(first, 0, 0, first.Roll(Direction.Forward));
            // Loading as level 4 must show an empty program, not the one of level 5. The Left
            // placed there must not turn up in level 5 afterwards.
            first.Values.CurrentLevel = Level - 1;
            first.Load(_level);
            Assert.Equal("_/Default | _/Default | _/Default ; _/Default | _/Default", Describe(first));
            Tap(first, 0, 2, first.Roll(Direction.Left));
        }

        using var again = Open();
        Assert.StartsWith("Forward/Default | _/Default | _/Default ;", Describe(again));
    }

    /// <summary>
    /// The first text does not parse as JSON; the second parses but holds a list where a program
    /// text belongs.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "Level 5": [ null ] }""")]
    public void A_broken_or_foreign_file_gives_an_empty_program_and_a_log_line(string text)
    {
        File.WriteAllText(ProgramsPath, text);
        // Listening starts before Open, because the error is logged while the level loads.
        using var log = new LogLines();

        using var play = Open();

        Assert.Equal("_/Default | _/Default | _/Default ; _/Default | _/Default", Describe(play));
        Assert.Contains(log.Lines, line => line.StartsWith("Error: The kept programs file", StringComparison.Ordinal));
    }

    /// <summary>
    /// The level has only Type1 as brush and two rows, so P4 and a third function do not fit. The
    /// long row breaks the slot limit. One bad part rejects the whole program, including slots that
    /// would fit.
    /// </summary>
    [Theory]
    [InlineData("F1: P4 B\nF2: _", "paint colour 4")]
    [InlineData("F1: R R R R R R R R R R R R R R R R R R R R R R R R R", "too many slots")]
    [InlineData("F1: R\nF2: R\nF3: R", "too many functions")]
    public void A_kept_program_that_no_longer_fits_the_level_gives_an_empty_program_and_says_why(string kept, string why)
    {
        new SavedPrograms(ProgramsPath).Save(Key, kept);
        using var log = new LogLines();

        using var play = Open();

        Assert.Equal("_/Default | _/Default | _/Default ; _/Default | _/Default", Describe(play));
        Assert.Contains(log.Lines, line => line.Contains("does not fit", StringComparison.Ordinal) && line.Contains(why, StringComparison.Ordinal));
    }

    /// <summary>
    /// The kept row decides its own length: F1 comes back with 2 slots though the level gives 3. F2
    /// is missing from the text and gets the level's 2 empty slots.
    /// </summary>
    [Fact]
    public void Rows_a_kept_text_leaves_out_come_back_empty_with_the_level_s_slots()
    {
        new SavedPrograms(ProgramsPath).Save(Key, "F1: 2/B P1");

        using var play = Open();

        Assert.Equal("Back/Type2 | Paint Type1/Default ; _/Default | _/Default", Describe(play));
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        using var play = Open();
        Tap(play, 0, 0, play.Roll(Direction.Right));
        Tap(play, 0, 1, play.Roll(Direction.Left));

        Assert.Equal([SavedPrograms.FileName], Directory.GetFiles(_folder.Path).Select(Path.GetFileName));
        // The file is read while the world is still open, so edits must reach the disk without
        // waiting for the level to close.
        Assert.Equal("F1: R L _\nF2: _ _", new SavedPrograms(ProgramsPath).Get(Key));
    }

    /// <summary>A level scene over the programs file of this test, with the test level loaded.</summary>
    private PlayWorld Open()
    {
        var play = new PlayWorld(Level);
        // Programs is replaced before Load, since loading the level is what fetches the kept
        // program.
        play.Game.Programs = new SavedPrograms(ProgramsPath);
        play.Load(_level);
        return play;
    }

    /// <summary>
    /// The slot is clicked first because the button acts on the focused slot.
    /// </summary>
    private static void Tap(PlayWorld play, int row, int index, GameObject button)
    {
        play.Click(play.Slot(row, index).GameObject);
        play.Click(button);
    }

    /// <summary>
    /// Writes slots as action/condition, joined by " | " within a row and " ; " between rows: an
    /// empty row of two reads "_/Default | _/Default".
    /// </summary>
    private static string Describe(PlayWorld play) => string.Join(" ; ", play.Rows().Select(row => string.Join(" | ",
        row.GetActions().Select(slot => $"{Word(slot.Action)}/{slot.Background}"))));

    /// <summary>
    /// Paint and call actions get words of their own; other actions go by the name of their game
    /// object, such as "Right".
    /// </summary>
    private static string Word(Actions.Action? action) => action switch
    {
        null => "_",
        Actions.ActionPaint paint => "Paint " + paint.Type,
        Actions.ActionFunction => "Call 0",
        _ => action.GameObject.Name,
    };
}
