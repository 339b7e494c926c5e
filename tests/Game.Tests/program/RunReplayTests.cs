/*
 * Runs one program twice, through the simulator's model and through the built replay scene, and
 * compares the results. Both step by FilmStep and share one move duration from the same settings,
 * which is what makes their frame counts comparable.
 */
using Data;
using Engine.Core;
using Managers;
using Scenes;
using Simulation;

namespace Game.Tests.program;

/// <summary>
/// The film's replay, headless on the GIF's clock of 1/25 s: it wins as the simulator does on that clock, in as
/// many frames, and ends with the cube standing on a goal.
/// </summary>
[Collection(ProcessState.Name)]
public class RunReplayTests
{
    public const float FilmStep = 1f / 25f;

    [Theory]
    [InlineData(1, "F1: R R R R")]
    [InlineData(12, "F1: C2 C2 B\nF2: C3 C3 L\nF3: F L L")]
    [InlineData(25, "F1: 1/F 2/R 3/B C1")]
    [InlineData(30, "F1: P4 4/L 2/R 1/F 3/B C1")]
    public void A_replayed_run_wins_in_the_frames_the_simulator_counts_and_ends_on_a_goal(int levelNumber, string text)
    {
        using var game = new GameWorld(FilmStep, ownDataFolder: true);
        var level = LevelData.Load(levelNumber)!.LevelData!;
        var settings = LevelSimulation.Settings() with { FrameDelta = FilmStep };
        var model = LevelSimulation.ToModel(level, callsAllowed: true, settings);
        var program = ProgramText.Parse(text, model);
        var expected = new Simulator().Run(model, program, 10_000);

        var replay = ReplayScene.Build(game.World, new WorldAssets(), level, program, settings.MoveDuration);
        var frames = 0;
        // The cap stops a replay that never finishes, so that the check of its end fails instead
        // of the test hanging.
        while (!replay.IsOver && frames < 10_000)
        {
            game.World.RunFrame();
            frames++;
        }

        Assert.Equal(RunEnd.Won, replay.End);
        // One frame of difference is allowed either way: 100 expected accepts 99 to 101.
        Assert.True(Math.Abs(expected.Frames - frames) <= 1, $"the simulator counts {expected.Frames} frames, the replay took {frames}");
        // Cubes store grid X and Y, but the world lays the grid out on X and Z, so the player's Z
        // is compared with a cube's Y. Rounding absorbs small offsets in the player's position.
        var goals = level.Cubes.Where(cube => cube.Flag == CubeFlag.End).Select(cube => (cube.Position.X, cube.Position.Y));
        var standing = replay.Session.Player.Transform.Position;
        Assert.Contains(((int)MathF.Round(standing.X), (int)MathF.Round(standing.Z)), goals);
    }
}
