/*
 * Feeds levels through the JSON reader and into play to check how defects that the reader lets
 * through are handled. The first problem found must appear in the level's list, in the editor's
 * hint and in the notice alike. RunsEnd then shows that the loaded level cannot keep a run going,
 * and a last test makes sure a sound level reports nothing.
 */
using Abstract;
using Data;
using Engine.Input;
using Managers;

namespace Game.Tests.program;

/// <summary>Levels the reader accepts but play cannot take as they are: each loads mended or inert, says why, and every run ends.</summary>
public sealed class UnplayableLevelTests
{
    /// <summary>
    /// Flag 2 marks the start cube and flag 1 the end cube. The theory rows join these pieces with
    /// commas to form the cube list.
    /// </summary>
    private const string Start = """{"Position":{"x":0,"y":0},"Type":1,"Flag":2}""";
    private const string End = """{"Position":{"x":1,"y":0},"Type":1,"Flag":1}""";

    /// <summary>
    /// Each row gives the function sizes, the cubes, the challenges and the first message expected.
    /// Numbers out of range are cut to fit: 7 functions become 5, -3 slots become 0 and 99 become
    /// 8. A start cube placed at x 99 counts as no start cube at all.
    /// </summary>
    [Theory]
    [InlineData("[3]", End, "", "No start cube: there is no cube to run.")]
    [InlineData("[3]", Start, "", "No end cube: this level cannot be won.")]
    [InlineData("[3]", Start + "," + """{"Position":{"x":1,"y":0},"Type":0,"Flag":1}""", "", "A cube without a colour is shown plain.")]
    [InlineData("[3]", Start + "," + End, """{"Type":0,"Operator":0,"Value":10},{"Type":0,"Operator":2,"Value":20}""", "2 Time challenges: the results show only the last.")]
    [InlineData("[1,1,1,1,1,1,1]", Start + "," + End, "", "7 functions asked for; the first 5 are kept.")]
    [InlineData("[-3]", Start + "," + End, "", "Function 1 asks for -3 slots and gets 0.")]
    [InlineData("[99]", Start + "," + End, "", "Function 1 asks for 99 slots and gets 8.")]
    [InlineData("[]", Start + "," + End, "", "No function to fill: there is nothing to run.")]
    [InlineData("[3]", """{"Position":{"x":99,"y":0},"Type":1,"Flag":2},""" + End, "", "No start cube: there is no cube to run.")]
    public void An_accepted_level_that_cannot_be_played_as_it_is_says_why_and_every_run_ends(string functions, string cubes, string challenges, string message)
    {
        // With two dollar signs only double braces are filled in, so the single braces stay as
        // JSON.
        var json = $$"""{"Size":1,"Functions":{{functions}},"Cubes":[{{cubes}}],"Challenges":[{{challenges}}]}""";
        Assert.True(LevelJson.TryRead(json, out var level, out var error), error);
        using var play = new PlayWorld();

        play.Load(level);

        Assert.Equal(message, play.Game.Level.Problems[0]);
        Assert.Equal(message, play.Editor.Hint.Content);
        Assert.Equal(message, Notice.Of(play.World)!.Message);
        // The upper limits come from the constants, so this holds for levels that ask for too much
        // as well as for those with no function, where the count is 0.
        Assert.InRange(play.Rows().Count, 0, ConstantsManager.GetFunctionsCount());
        Assert.All(play.Rows(), row => Assert.InRange(row.GetActions().Count(slot => slot.GameObject.ActiveSelf), 0, ConstantsManager.MaxFunctionSlots));
        // The challenges are kept as read, even when two share a type and the results show only
        // the last.
        Assert.Equal(level.Challenges, play.Game.Level.GetChallenges());
        RunsEnd(play);
    }

    [Fact]
    public void A_cube_without_a_colour_is_built_plain_and_the_file_is_left_as_it_was()
    {
        Assert.True(LevelJson.TryRead($$"""{"Size":1,"Functions":[3],"Cubes":[{{Start}},{"Position":{"x":1,"y":0},"Type":0,"Flag":1}]}""", out var level, out _));
        using var play = new PlayWorld();

        play.Load(level);

        // The mending is done on the level that play holds. The one passed in keeps its type 0, so
        // loading does not alter the caller's data.
        Assert.Equal(CubeType.Default, play.Game.Level!.Data!.Cubes[1].Type);
        Assert.Equal(0, (int)level.Cubes[1].Type);
    }

    [Fact]
    public void A_playable_level_keeps_the_hint()
    {
        using var play = new PlayWorld();

        play.Load(LevelData.Load(2)!.LevelData!);

        Assert.Empty(play.Game.Level.Problems);
        Assert.Equal(InterfaceManager.HintText, play.Editor.Hint.Content);
    }

    // The worst a player can write into the first slot: a call of the entry function, over and over.
    private static void RunsEnd(PlayWorld play)
    {
        // An empty function list gives no rows, and a size of -3 gives a row without active slots.
        // In both cases there is nothing to fill and the run is tried with an empty program.
        if (play.Rows() is [var entry, ..] && entry.GetActions().Exists(slot => slot.GameObject.ActiveSelf))
        {
            play.Fill(play.Slot(0, 0), play.CallButton());
        }

        play.TapPlayer();
        play.RunUntilOver();
        // A key press after the end, with two more seconds of play, must not leave a run going
        // either.
        play.Input.Press(Key.Right);
        play.RunSeconds(2f);

        Assert.False(play.Game.IsRunning);
    }
}
