/*
 * Plays whole replays at several picture sizes and projects the corners of the cubes onto the
 * screen in each frame. Every corner must lie in the picture and outside the program panel, and
 * once the run is over the grid's bounds are measured against the space the panel leaves. Corners
 * does the projection and Inside the panel test.
 */
using System.Numerics;
using Data;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Managers;
using Scenes;
using Simulation;

namespace Game.Tests.scenes;

/// <summary>
/// The film's camera, headless at the GIF's sizes: through a whole won run every grid cube and the rolling player
/// cube stay inside the picture and clear of the program panel, and the grid fills the free part on one side.
/// </summary>
[Collection(ProcessState.Name)]
public class ReplayFramingTests
{
    private const float FilmStep = 1f / 25f;

    [Theory]
    [InlineData(1, "F1: R R R R", 480, 270)]
    [InlineData(33, "F1: 2/R 1/F 1/P2 1/C1 2/C1 4/L B", 480, 270)]
    [InlineData(33, "F1: 2/R 1/F 1/P2 1/C1 2/C1 4/L B", 640, 360)]
    [InlineData(12, "F1: C2 C2 B\nF2: C3 C3 L\nF3: F L L", 480, 270)]
    [InlineData(12, "F1: C2 C2 B\nF2: C3 C3 L\nF3: F L L", 320, 320)]
    public void The_grid_fills_the_free_part_of_the_picture_and_every_cube_stays_in_it(int levelNumber, string text, int width, int height)
    {
        using var game = new GameWorld(FilmStep, ownDataFolder: true);
        var screen = new Vector2(width, height);
        // The world and the interface each hold a screen size. Both must match, because cube
        // corners and the panel's rectangle are compared in the same pixels.
        game.World.ScreenSize = screen;
        UiSystem.Of(game.World).ScreenSize = screen;
        var level = LevelData.Load(levelNumber)!.LevelData!;
        var settings = LevelSimulation.Settings() with { FrameDelta = FilmStep };
        var program = ProgramText.Parse(text, LevelSimulation.ToModel(level, callsAllowed: true, settings));
        var replay = ReplayScene.Build(game.World, new WorldAssets(), level, program, settings.MoveDuration);
        var panel = RectTransform.Of(replay.Session.Editor.MainPanel);
        // Starts inside out as a placeholder. Each frame replaces it, so after the loop it holds
        // the bounds of the last frame.
        var grid = UiRect.FromMinMax(new Vector2(float.MaxValue), new Vector2(float.MinValue));

        for (var frame = 0; !replay.IsOver && frame < 10_000; frame++)
        {
            game.World.RunFrame();
            // The view is fetched anew each frame, so a camera that moves during the run is
            // followed.
            var view = Camera.Main(game.World)!.View(screen.X / screen.Y);
            // The first child of each grid cube is measured rather than the cube object itself,
            // and the same goes for the player.
            var gridCorners = replay.Session.Level.CubesParent.Children.SelectMany(cube => Corners(view, screen, cube.Children[0].Transform)).ToList();
            var playerCorners = Corners(view, screen, replay.Session.Player.GameObject.Children[0].Transform);
            foreach (var corner in gridCorners.Concat(playerCorners))
            {
                Assert.True(corner is { X: >= 0f, Y: >= 0f } && corner.X <= screen.X && corner.Y <= screen.Y, $"frame {frame}: {corner} is outside the {screen} picture");
                Assert.False(Inside(panel.ScreenRect, corner), $"frame {frame}: {corner} is under the program panel {panel.ScreenRect}");
            }

            grid = UiRect.FromMinMax(gridCorners.Aggregate(Vector2.Min), gridCorners.Aggregate(Vector2.Max));
        }

        Assert.Equal(RunEnd.Won, replay.End);
        // The free space is seen in two ways: the strip left of the panel at full height, or the
        // full width below the panel's lower edge.
        var beside = new Vector2(panel.ScreenRect.X, screen.Y);
        var under = new Vector2(screen.X, screen.Y - panel.ScreenRect.Max.Y);
        // The best of four ratios counts, as a grid can touch only one pair of sides without
        // distortion. In a 480 by 270 picture with the panel starting at x 320 and ending at y 60,
        // a grid of 240 by 150 gives 0.75 and 0.56 beside, 0.5 and 0.71 under, so the fill is 0.75
        // and passes.
        var fill = MathF.Max(Math.Max(grid.Width / beside.X, grid.Height / beside.Y), Math.Max(grid.Width / under.X, grid.Height / under.Y));
        Assert.True(fill >= 0.7f, $"the grid {grid} fills {fill:P0} of the free part of a {screen} picture beside or under the panel {panel.ScreenRect}");
    }

    /// <summary>
    /// The three low bits of the counter choose the side on each axis of a unit cube centred on its
    /// origin. Corner 5, binary 101, is (0.5, -0.5, 0.5).
    /// </summary>
    private static IEnumerable<Vector2> Corners(CameraView view, Vector2 screen, Transform cube)
    {
        for (var corner = 0; corner < 8; corner++)
        {
            var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
            yield return view.WorldToScreenPoint(cube.TransformPoint(local), screen);
        }
    }

    /// <summary>
    /// The edges do not count as inside, so a corner may touch the panel.
    /// </summary>
    private static bool Inside(UiRect rect, Vector2 point) =>
        point.X > rect.X && point.X < rect.Max.X && point.Y > rect.Y && point.Y < rect.Max.Y;
}
