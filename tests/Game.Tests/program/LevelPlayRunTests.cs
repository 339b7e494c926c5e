/*
 * Follows whole runs from the tap on the cube to the win or loss, and checks what they leave
 * behind: statistics, achievement calls, panels and the rebuilt level. Further tests load levels
 * with unusual function lists or theme colours and check what the editor makes of them. Each test
 * makes its own PlayWorld, loads a line of cubes, writes the program straight into the slots and
 * then advances frames, so nothing is shared but the cube constants.
 */
using Cubes;
using Data;
using Engine.Host;

namespace Game.Tests.program;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, which matters for tests that
/// touch state of the whole process.
/// </summary>
[Collection(ProcessState.Name)]
public class LevelPlayRunTests
{
    private static readonly (CubeType, CubeFlag) _start = (CubeType.Default, CubeFlag.Start);
    private static readonly (CubeType, CubeFlag) _plain = (CubeType.Default, CubeFlag.None);
    private static readonly (CubeType, CubeFlag) _end = (CubeType.Default, CubeFlag.End);

    [Fact]
    public void Reaching_the_last_of_three_end_cubes_wins_at_once_and_hands_the_statistics_over()
    {
        using var play = new PlayWorld();
        play.Load(PlayWorld.Line([5], 0, CubeType.Default, _start, _end, _end, _end, _plain));
        FillAll(play, 0, "Right");
        StatsData? shown = null;
        // Keeps the object passed with the event; the test asks for the very instance the game
        // holds, not an equal one.
        play.Editor.ResultShown += data => shown = data;

        play.TapPlayer();
        play.RunUntilOver();

        Assert.Same(play.Stats, shown);
        Assert.True(play.Stats.IsWin);
        // The end cubes lie at x = 1, 2 and 3, so the third of five rolls wins. That roll ends the
        // run before its slot is counted, hence two played actions.
        Assert.Equal((3, 3, 2, 5), (play.Stats.Checkpoints, play.Stats.Distance, play.Stats.PlayedActions, play.Stats.Actions));
        Assert.False(play.Editor.MainPanel.ActiveSelf);
        Assert.True(play.Editor.CommandsPanel.ActiveSelf);
        // One more frame lets the removed cubes leave the hierarchy before they are counted.
        play.World.RunFrame();
        Assert.Equal(0, play.Game.Level.CubesParent.ChildCount);
    }

    [Fact]
    public void A_program_that_ends_on_an_ordinary_cube_loses_and_the_level_comes_back_unpainted()
    {
        using var play = new PlayWorld();
        // The program rolls onto the Type1 cube at x = 1 and paints it Type2, then stops one cube
        // short of the end.
        play.Load(PlayWorld.Line([2], CubeType.Type2, CubeType.Default, _start, (CubeType.Type1, CubeFlag.None), _end));
        play.Fill(play.Slot(0, 0), play.Roll(Direction.Right));
        play.Fill(play.Slot(0, 1), play.PaintButton());

        play.TapPlayer();
        play.RunUntilOver();
        // After a loss Settle also waits out the loss pause, so the level has been rebuilt when
        // its colours are read.
        play.Settle();

        Assert.False(play.Stats.IsWin);
        Assert.Equal([CubeType.Default, CubeType.Type1, CubeType.Default], CubeTypes(play));
        Assert.Equal(CubeFlag.Start, play.Player.CurrentCube!.Flag);
        Assert.True(play.Player.Collider.Enabled);
        Assert.True(play.Editor.CommandsPanel.ActiveSelf);
        Assert.False(play.Editor.ExecutionPanel.ActiveSelf);
        Assert.NotNull(play.Slot(0, 1).Action); // the program is kept
    }

    [Theory]
    [InlineData(19, false)]
    [InlineData(20, true)]
    public void Bolt_needs_twenty_rolls_in_a_won_run(int distance, bool bolt)
    {
        using var play = new PlayWorld(settings: new GameSettings { MaxFunctionSlots = 24 });
        // The end lies at an x of the same parity as the distance, so an even number of spare
        // rolls can be spent going to and fro. For 20 the end is x = 2 with 18 spare rolls; for 19
        // it is x = 3 with 16.
        var end = distance % 2 == 0 ? 2 : 3;
        var cubes = Enumerable.Range(0, end + 1).Select(x => x == 0 ? _start : x == end ? _end : _plain).ToArray();
        play.Load(PlayWorld.Line([distance], 0, CubeType.Default, cubes));
        for (var i = 0; i < distance; i++)
        {
            // Spare rolls alternate right and left between x = 0 and x = 1 and finish at 0. The
            // last rolls, as many as the end's x, all go right, so the end is reached only by the
            // final one.
            var there = i < distance - end && i % 2 == 1;
            play.Fill(play.Slot(0, i), play.Roll(there ? Direction.Left : Direction.Right));
        }

        play.TapPlayer();
        play.RunUntilOver(60f);

        Assert.True(play.Stats.IsWin);
        Assert.Equal(distance, play.Stats.Distance);
        Assert.Equal(bolt, play.Achievements.Calls.Contains("Bolt"));
        // The distance travels with the call as an amount, whether or not Bolt is unlocked.
        Assert.Contains($"TheTraveler+{distance}", play.Achievements.Calls);
        Assert.Contains("FirstTime", play.Achievements.Calls);
    }

    [Theory]
    [InlineData(CubeType.Type1 | CubeType.Type2 | CubeType.Type3 | CubeType.Type4, true)]
    [InlineData(CubeType.Type1 | CubeType.Type2 | CubeType.Type3, false)]
    public void AllInOne_needs_a_condition_of_each_of_the_four_colours(CubeType used, bool unlocked)
    {
        using var play = new PlayWorld();
        play.Load(PlayWorld.Line([5], 0, CubeType.Default, _start, _end));
        play.Fill(play.Slot(0, 0), play.Roll(Direction.Right));
        var slot = 1;
        foreach (var type in new[] { CubeType.Type1, CubeType.Type2, CubeType.Type3, CubeType.Type4 }.Where(t => used.HasFlag(t)))
        {
            // These slots hold a condition but no action. The roll in slot 0 wins before they are
            // reached, so the achievement depends on the conditions written in the program, not on
            // those tested in the run.
            play.Editor.Program.Set(0, slot++, Simulation.Slot.Empty with { Condition = type });
        }

        play.TapPlayer();
        play.RunUntilOver();

        Assert.True(play.Stats.IsWin);
        Assert.Equal(unlocked, play.Achievements.Calls.Contains("AllInOne"));
    }

    [Fact]
    public void Signed_out_the_end_of_a_run_sends_nothing()
    {
        using var play = new PlayWorld();
        play.Achievements.Authenticated = false;
        play.Load(PlayWorld.Line([1], 0, CubeType.Default, _start, _end));
        play.Fill(play.Slot(0, 0), play.Roll(Direction.Right));

        play.TapPlayer();
        play.RunUntilOver();

        Assert.True(play.Stats.IsWin);
        Assert.Empty(play.Achievements.Calls);
        Assert.Equal(1, play.Achievements.Ignored); // the checkpoint's own call, which the facade drops
    }

    [Fact]
    public void A_second_tap_during_a_run_does_nothing()
    {
        using var play = new PlayWorld();
        play.Load(PlayWorld.Line([2], 0, CubeType.Default, _start, _plain, _end));
        FillAll(play, 0, "Right");

        play.TapPlayer();
        // The first tap has already started the run. A second start would show as another function
        // call.
        play.TapPlayer();
        play.RunUntilOver();

        Assert.True(play.Stats.IsWin);
        Assert.Equal(1, play.Stats.FunctionCalls);
    }

    /// <summary>
    /// An empty list and a missing one must lead to the same result.
    /// </summary>
    public static TheoryData<List<int>?> NoProgram => new() { new List<int>(), null };

    [Theory]
    [MemberData(nameof(NoProgram))]
    public void Without_functions_a_tap_on_the_cube_leaves_the_level_ready_to_edit(List<int>? functions)
    {
        using var play = new PlayWorld();
        using var log = new LogRecorder();
        var level = PlayWorld.Line([], 0, CubeType.Default, _start, _end);
        level.Functions = functions!;
        play.Load(level);

        play.TapPlayer();
        // A fixed time is used because RunUntilOver returns at once when no run has started, and
        // would hide a late start.
        play.RunSeconds(1f);

        Assert.Empty(play.Rows());
        Assert.False(play.Game.IsRunning);
        Assert.True(play.Player.Collider.Enabled);
        Assert.True(play.Editor.CommandsPanel.ActiveSelf);
        Assert.False(play.Editor.ExecutionPanel.ActiveSelf);
        Assert.True(log.Contains(LogLevel.Info, Managers.GameManager.NoProgramMessage));
    }

    [Fact]
    public void Negative_slot_counts_and_more_functions_than_icons_give_a_playable_program()
    {
        using var play = new PlayWorld(builtIn: false);
        play.Load(PlayWorld.Line([-2, 3, 1, 1, 1, 1, 1], 0, CubeType.Default, _start, _end));

        // The count of -2 becomes an empty row, and of seven functions five are kept, one for each
        // call button.
        Assert.Equal([0, 3, 1, 1, 1], play.Rows().Select(row => row.SlotsCount));
        Assert.Equal(5, play.Editor.FunctionActions.ChildCount);
        play.TapPlayer();
        play.RunUntilOver();

        Assert.Equal(1, play.Stats.FunctionCalls); // the empty entry row runs, then the run is lost
        Assert.True(play.Player.Collider.Enabled);
        Assert.True(play.Editor.CommandsPanel.ActiveSelf);
    }

    [Fact]
    public void Theme_colours_that_parse_are_applied_and_the_others_are_left_as_they_were()
    {
        using var play = new PlayWorld();
        var first = PlayWorld.Line([1], 0, CubeType.Default, _start, _end);
        (first.ColorTop, first.ColorBottom, first.ColorTint, first.ColorParticles) = ("#102030", "#405060", "#708090", "#A0B0C0");
        play.Load(first);
        var second = PlayWorld.Line([1], 0, CubeType.Default, _start, _end);
        (second.ColorTop, second.ColorBottom, second.ColorTint, second.ColorParticles) = ("#112233", "sky", "", "#12");

        play.Load(second);

        var block = new Engine.Rendering.MaterialPropertyBlock();
        // The two background colours are set through a property block and are read back from it;
        // the tint and the particles hold theirs directly.
        play.Game.Background.GetPropertyBlock(block);
        Assert.Equal(
            ["#112233", "#405060", "#708090", "#A0B0C0"],
            new[] { block.GetColor(play.Game.TopColor), block.GetColor(play.Game.BottomColor), play.Editor.TintImage.Color, play.Game.Particles.StartColor.Color }
                .Select(HtmlColor.ToHtmlStringRGB));
    }

    [Theory]
    [InlineData("#444444", true)]
    [InlineData("#262C3D", true)]
    [InlineData("#F3ECFF", false)]
    [InlineData("#FFC93C", false)]
    public void The_program_title_stays_readable_on_the_levels_tint(string tint, bool light)
    {
        using var play = new PlayWorld();
        var level = PlayWorld.Line([1], 0, CubeType.Default, _start, _end);
        level.ColorTint = tint;

        play.Load(level);

        // Dark tints such as #262C3D need the light surface colour for the title, and pale ones
        // such as #F3ECFF the dark ink.
        Assert.Equal(light ? Data.UiColors.Surface : Data.UiColors.Ink, play.Editor.TintTitle.Color);
    }

    /// <summary>
    /// Puts the same button's action into each slot of the row, however many the level gave it.
    /// </summary>
    private static void FillAll(PlayWorld play, int row, string button)
    {
        foreach (var slot in play.Rows()[row].GetActions())
        {
            play.Fill(slot, play.ActionButton(button));
        }
    }

    /// <summary>
    /// Colours in child order, which for a line is the order along x. Cubes marked for destruction
    /// are left out, because they can still hang under the parent beside their replacements.
    /// </summary>
    private static List<CubeType> CubeTypes(PlayWorld play) =>
        [.. play.Game.Level!.CubesParent!.Children.Where(c => !c.IsMarkedForDestroy).Select(c => c.GetComponent<Cubes.CubeIdentity>()!.Type)];
}
