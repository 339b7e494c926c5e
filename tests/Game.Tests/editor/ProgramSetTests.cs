/*
 * Runs a one-row level in a headless play world and checks how its programs A, B and C are kept in
 * a single programs.json. Two of the tests write the file first, open a world on it through Open,
 * switch programs and compare the editor's text. The third skips the world and works on
 * SavedPrograms alone, reading back through a second instance so that its answers come from the
 * file. All the tests share one temporary folder, deleted on Dispose.
 */
using Cubes;
using Data;
using Game.Tests.program;
using UI;

namespace Game.Tests.editor;

/// <summary>Programs A, B and C of a level: switched in the editor, each kept in programs.json with its own best, the old one-text file read as A.</summary>
public sealed class ProgramSetTests : IDisposable
{
    private const int Level = 5;
    private const string Key = "Level 5";

    private static readonly LevelData _level = PlayWorld.Line([3, 2], CubeType.Type1, CubeType.Default | CubeType.Type2,
        (CubeType.Default, CubeFlag.Start), (CubeType.Default, CubeFlag.None), (CubeType.Default, CubeFlag.End));

    private readonly TempFolder _folder = new();

    private string ProgramsPath => _folder.Combine(SavedPrograms.FileName);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_file_of_the_old_form_reads_as_program_a_and_b_and_c_start_empty()
    {
        File.WriteAllText(ProgramsPath, """{"Level 5": "F1: R L _\nF2: _ _", "Level 6": "F1: F"}""");

        using var play = Open();

        Assert.Equal("F1: R L _\nF2: _ _", play.Editor.ProgramAsText());
        Assert.Equal(KeptPrograms.First, play.Game.KeptPrograms().Shown);
        play.Game.SwitchProgram("B");
        play.Settle();
        // B has no text yet, so the editor shows blanks for the level's row lengths [3, 2]: three
        // slots in F1, two in F2.
        Assert.Equal("F1: _ _ _\nF2: _ _", play.Editor.ProgramAsText());
        // The entry of another level must survive the switch, which concerns Level 5 only.
        Assert.Equal("F1: F", new SavedPrograms(ProgramsPath).Get("Level 6"));
    }

    [Fact]
    public void Each_program_keeps_its_own_text_undo_starts_afresh_and_the_one_shown_comes_back_after_a_restart()
    {
        new SavedPrograms(ProgramsPath).Save(Key, "F1: R");
        using (var play = Open())
        {
            play.Game.SwitchProgram("C");
            play.Settle();
            // Moving from A to C must not leave A's edits undoable in C.
            Assert.False(play.Editor.History.CanUndo);
            play.Click(play.Slot(0, 1).GameObject);
            play.Click(play.Roll(Direction.Left));
            Assert.True(play.Editor.History.CanUndo);
            play.Game.SwitchProgram("A");
            play.Settle();
            Assert.Equal("F1: R\nF2: _ _", play.Editor.ProgramAsText());
            Assert.False(play.Editor.History.CanUndo);
            play.Game.SwitchProgram("C");
            play.Settle();
        }

        using var again = Open();
        Assert.Equal("C", again.Game.KeptPrograms().Shown);
        // The click filled index 1 of F1, hence "_ L _"; it comes back through the file, since the
        // first world is disposed.
        Assert.Equal("F1: _ L _\nF2: _ _", again.Editor.ProgramAsText());
    }

    [Fact]
    public void Each_program_keeps_the_best_of_each_figure_of_its_own_wins()
    {
        var programs = new SavedPrograms(ProgramsPath);
        programs.KeepBest(Key, new SolutionStats(2000, 5, 1, 4, 1, 5));
        programs.KeepBest(Key, new SolutionStats(1500, 6, 1, 4, 1, 6));
        programs.Switch(Key, "B");
        programs.KeepBest(Key, new SolutionStats(900, 3, 2, 4, 3, 8));

        var kept = new SavedPrograms(ProgramsPath).Of(Key);

        // Each figure takes its own minimum: 1500 comes from the second win, 5 and the last 5 from
        // the first, so the result matches neither win whole.
        Assert.Equal(new SolutionStats(1500, 5, 1, 4, 1, 5), kept.BestOf("A"));
        Assert.Equal(new SolutionStats(900, 3, 2, 4, 3, 8), kept.BestOf("B"));
        Assert.Null(kept.BestOf("C"));
        Assert.Equal("Program B, best: 3 slots, 0.9 s, 4 rolls", ProgramTabs.Describe("B", kept.BestOf("B")));
    }

    private PlayWorld Open()
    {
        var play = new PlayWorld(Level);
        // Set before Load, so the level opens with the programs of this test's folder.
        play.Game.Programs = new SavedPrograms(ProgramsPath);
        play.Load(_level);
        return play;
    }
}
