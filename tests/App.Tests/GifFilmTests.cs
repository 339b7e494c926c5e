using System.Diagnostics;
using System.Numerics;
using Data;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;
using Managers;
using Scenes;
using Simulation;

using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;
using Xunit.Abstractions;

namespace App.Tests;

/// <summary>
/// The tools' gif verb on a virtual display: a built-in level's winning program filmed through the game's renderer
/// decodes, loops forever, lasts the run at 25 frames a second, and ends with the player cube on the goal.
/// </summary>
public class GifFilmTests(ITestOutputHelper output)
{
    private const string LevelOneWin = "F1: R R R R";

    // How far two shades of the same lit face may be apart in the palette's rounding.
    private const int SameFace = 24;

    // The player's skin hangs 0.05 under its cube's centre at 0.9 of its size.
    private const float TopFace = 0.4f;

    [WindowTheory]
    [InlineData("480x270", 480, 270)]
    [InlineData("640x360", 640, 360)]
    public void A_gif_of_a_won_built_in_level_decodes_loops_lasts_the_run_and_ends_with_the_cube_on_the_goal(string size, int width, int height)
    {
        var folder = Directory.CreateTempSubdirectory("tumble-gif-").FullName;
        File.Copy(BuiltInLevel.PathOf(1), Path.Combine(folder, "1.json"));
        File.WriteAllText(Path.Combine(folder, "win.txt"), LevelOneWin + "\n");
        var gifPath = Path.Combine(folder, "run.gif");

        var (code, errors) = RunTools(folder, "gif", "1.json", "win.txt", "-o", gifPath, "--size", size);

        Assert.True(code == 0, $"exit {code}\n{errors}");
        output.WriteLine($"{gifPath}: {new FileInfo(gifPath).Length} bytes");
        using var gif = SixLabors.ImageSharp.Image.Load<Rgba32>(gifPath);
        Assert.Equal((width, height), (gif.Width, gif.Height));
        Assert.Equal(0, gif.Metadata.GetGifMetadata().RepeatCount);
        var expected = SimulatedFrames();
        Assert.True(Math.Abs(gif.Frames.Count - expected) <= 1, $"{gif.Frames.Count} frames for a run of {expected} at 25 fps");

        var (start, goal) = StartAndGoalOnScreen(width, height);
        var first = gif.Frames[0];
        var last = gif.Frames[gif.Frames.Count - 1];
        var cubeTop = first[start.X, start.Y];
        Assert.True(Distance(last[goal.X, goal.Y], cubeTop) <= SameFace, $"the last frame shows {last[goal.X, goal.Y]} on the goal, the cube's top is {cubeTop}");
        Assert.True(Distance(first[goal.X, goal.Y], cubeTop) > SameFace, $"the first frame already shows {first[goal.X, goal.Y]} on the goal");
    }

    [Fact]
    public void Without_a_display_the_gif_verb_says_so_and_exits_with_three()
    {
        var folder = Directory.CreateTempSubdirectory("tumble-gif-").FullName;
        File.Copy(BuiltInLevel.PathOf(1), Path.Combine(folder, "1.json"));
        File.WriteAllText(Path.Combine(folder, "win.txt"), LevelOneWin);

        var (code, errors) = AppProcess.Run("dotnet", [AppBinary.FindTools(), "gif", Path.Combine(folder, "1.json"), Path.Combine(folder, "win.txt"), "-o", Path.Combine(folder, "run.gif")], new Dictionary<string, string?>
        {
            ["DISPLAY"] = null,
            ["WAYLAND_DISPLAY"] = null,
        });

        Assert.Equal(3, code);
        Assert.StartsWith("No GIF written: ", errors, StringComparison.Ordinal);
        Assert.Contains("DISPLAY is not set", errors, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(folder, "run.gif")));
    }

    private static (int Code, string Errors) RunTools(string folder, params string[] arguments)
    {
        var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        foreach (var argument in (string[])[.. VirtualDisplay.Arguments(), "-s", "-screen 0 1280x720x24", "dotnet", AppBinary.FindTools(), .. arguments])
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment[DataFolder.OverrideVariable] = Path.Combine(folder, "data");
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run did not start");
        var text = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(120)), "the tools did not exit");
        return (process.ExitCode, text.Result + errors);
    }

    private static long SimulatedFrames()
    {
        var settings = LevelSimulation.Settings() with { FrameDelta = GifRecording.FrameStep };
        var level = LevelSimulation.BuiltIn(1, settings)!;
        return new Simulator().Run(level, ProgramText.Parse(LevelOneWin, level)).Frames;
    }

    /// <summary>The middle of the cube's top face on its start and on the goal, through the film's camera, replayed headless.</summary>
    private static ((int X, int Y) Start, (int X, int Y) Goal) StartAndGoalOnScreen(int width, int height)
    {
        var screen = new Vector2(width, height);
        var world = new World(new ManualClock(GifRecording.FrameStep)) { ScreenSize = screen };
        UiSystem.Of(world).ScreenSize = screen;
        var level = LevelData.Load(1)!.LevelData!;
        var replay = ReplayScene.Build(world, new WorldAssets(), level, ProgramText.Parse(LevelOneWin, LevelSimulation.ToModel(level)), SimulationSettings.Default.MoveDuration);
        // The film's first picture is drawn after one frame of its world, as every later one.
        world.RunFrame();
        var start = OnScreen(world, replay);
        while (!replay.IsOver)
        {
            world.RunFrame();
        }

        var goal = OnScreen(world, replay);
        Game.Tests.GameWorld.TearDown(world);
        return (start, goal);
    }

    private static (int X, int Y) OnScreen(World world, RunReplay replay)
    {
        var view = Camera.Main(world)!.View(world.ScreenSize.X / world.ScreenSize.Y);
        // The skin's top face, wherever the cube is in its roll: the root it rolls from stays on the start until the next placing.
        var top = replay.Session.Player.Transform.TransformPoint(new Vector3(0f, TopFace, 0f));
        var point = view.WorldToScreenPoint(top, world.ScreenSize);
        return ((int)MathF.Round(point.X), (int)MathF.Round(point.Y));
    }

    private static int Distance(Rgba32 a, Rgba32 b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
}
