/*
 * Checks the hint texts directly on parsed programs, without a play scene or solver: the slot
 * count of the first hint and the part of the program that the third one gives away.
 */
using Managers;
using Simulation;

namespace Game.Tests.program;

public class HintContentTests
{
    /// <summary>
    /// Offers 4 + 3 = 7 slots. An underscore is an empty slot, so the first case below uses 3 + 2 =
    /// 5 of them.
    /// </summary>
    private static readonly LevelModel _twoFunctions = LevelSimulation.ToModel(new Data.LevelData { Functions = [4, 3], Cubes = [] });

    [Theory]
    [InlineData("F1: C2 C2 F\nF2: R R _", 7, 5, "A program of 5 of the 7 slots, spread over 2 functions, wins this level with every challenge met; its run rolls 5 times.")]
    [InlineData("F1: C2 C2 F R\nF2: R R F", 7, 8, "A program that fills every slot, spread over 2 functions, wins this level with every challenge met; its run rolls 8 times.")]
    public void The_first_hint_names_the_slot_count_only_when_the_screen_does_not_show_it(string text, int offered, int moves, string expected)
    {
        Assert.Equal(expected, HintContent.SlotsText(ProgramText.Parse(text, _twoFunctions), offered, moves, fullScore: true));
    }

    [Theory]
    [InlineData("F1: C2 C2 F\nF2: R R _", "Its first function:", "C2 C2 F")]
    [InlineData("F1: F R F R\nF2: _", "Its first 2 of 4 slots:", "F R")]
    [InlineData("F1: F C1\nF2: _", "Its first 1 of 2 slots:", "F")]
    public void The_third_hint_never_shows_the_whole_program(string text, string caption, string shown)
    {
        // When the second function is empty, the first is the whole program and just half is
        // shown: 2 of 4 slots, or 1 of 2.
        var (title, slots) = HintContent.FirstFunction(ProgramText.Parse(text, _twoFunctions));

        Assert.Equal(caption, title);
        Assert.Equal(shown, ProgramText.Format(new PlayerProgram([slots]))["F1: ".Length..]);
    }
}
