using Abstract;
using Engine.Core;
using Engine.Rendering;
using Managers;
using Simulation;
using SixLabors.ImageSharp.PixelFormats;

namespace Game.Tests.program;

/// <summary>
/// "Save GIF" on a won card, headless, with a stand-in for the window's offscreen drawing: the run is filmed a
/// frame per world frame at most as the budget allows, encoded on the worker, written into the GIFs folder and
/// named in a notice; every way it can fail ends in a notice and no file, the game going on.
/// </summary>
public class GifExportTests
{
    [Fact]
    public void Save_gif_films_the_won_run_into_the_gifs_folder_and_names_the_file_in_a_notice()
    {
        using var play = WonLevelOne();
        GameContext.Of(play.World).Offscreen = new PaintedCapture(failAfter: null);
        var export = play.World.FindComponent<GifExport>()!;

        export.Save();
        export.Save();
        var progress = RunUntilDone(play, export);

        var notice = Notice.Of(play.World)!.Message;
        Assert.StartsWith(GifExport.SavedPrefix + Path.Combine(GifFile.Folder, "Tumble_Level-1_"), notice, StringComparison.Ordinal);
        var path = notice[GifExport.SavedPrefix.Length..];
        Assert.Single(Directory.GetFiles(GifFile.Folder));
        using var gif = SixLabors.ImageSharp.Image.Load<Rgba32>(path);
        Assert.Equal((480, 270), (gif.Width, gif.Height));
        Assert.True(Math.Abs(gif.Frames.Count - FilmFrames()) <= 1, $"{gif.Frames.Count} frames, the run is {FilmFrames()} at 25 fps");
        Assert.Equal(progress.Order(), progress);
        Assert.InRange(progress[^1], 0f, 1f);
        Assert.Equal(RunPhase.Won, play.Game.Phase);
    }

    [Fact]
    public void The_film_goes_on_when_the_card_is_closed_while_it_is_made()
    {
        using var play = WonLevelOne();
        GameContext.Of(play.World).Offscreen = new PaintedCapture(failAfter: null);
        var export = play.World.FindComponent<GifExport>()!;

        export.Save();
        play.Editor.Result.SetVisible(false);
        RunUntilDone(play, export);

        Assert.StartsWith(GifExport.SavedPrefix, Notice.Of(play.World)!.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, null, "this game draws no pictures (no window).")]
    [InlineData(true, 5, "the window lost its picture")]
    [InlineData(true, 0, "the window lost its picture")]
    public void A_gif_that_cannot_be_made_says_why_in_a_notice_and_writes_nothing(bool window, int? failAfter, string why)
    {
        using var play = WonLevelOne();
        GameContext.Of(play.World).Offscreen = window ? new PaintedCapture(failAfter) : null;
        var export = play.World.FindComponent<GifExport>()!;

        export.Save();
        RunUntilDone(play, export);

        Assert.Equal(GifExport.FailedPrefix + why, Notice.Of(play.World)!.Message);
        Assert.False(Directory.Exists(GifFile.Folder) && Directory.GetFiles(GifFile.Folder).Length > 0);
        Assert.Equal(RunPhase.Won, play.Game.Phase);
    }

    private static PlayWorld WonLevelOne()
    {
        var play = new PlayWorld();
        play.Editor.Program.Load(ProgramText.Parse("F1: R R R R", LevelSimulation.BuiltIn(1)!));
        play.TapPlayer();
        play.RunUntilOver();
        Assert.Equal(RunPhase.Won, play.Game.Phase);
        return play;
    }

    private static long FilmFrames()
    {
        var level = LevelSimulation.BuiltIn(1, LevelSimulation.Settings() with { FrameDelta = GifRecording.FrameStep })!;
        return new Simulator().Run(level, ProgramText.Parse("F1: R R R R", level)).Frames;
    }

    /// <summary>Frames until the export is done, at most a minute of them; the progress shown in each.</summary>
    private static List<float> RunUntilDone(PlayWorld play, GifExport export)
    {
        var progress = new List<float>();
        for (var frame = 0; frame < 3600 && export.IsBusy; frame++)
        {
            progress.Add(export.Recording!.Progress);
            play.World.RunFrame();
            Thread.Sleep(export.Recording?.CaptureDone == true ? 5 : 0);
        }

        Assert.False(export.IsBusy, "the export did not end");
        return progress;
    }

    /// <summary>Runs the filmed world's frames and paints each one a little differently; fails at a frame when asked.</summary>
    private sealed class PaintedCapture(int? failAfter) : IOffscreenCapture
    {
        public IOffscreenTarget Open(World world, int width, int height) => new Target(world, failAfter);

        private sealed class Target(World world, int? failAfter) : IOffscreenTarget
        {
            private int _frames;

            public void RunFrame(byte[] rgba)
            {
                if (_frames++ == failAfter)
                {
                    throw new InvalidOperationException("the window lost its picture");
                }

                world.RunFrame();
                Array.Fill(rgba, (byte)(40 + (_frames % 200)));
            }

            public void Dispose()
            {
            }
        }
    }
}
