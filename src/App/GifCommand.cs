using System.Diagnostics;
using Data;
using Engine.Host;
using Managers;
using Raylib_cs;
using Scenes;
using Simulation;

namespace App;

/// <summary>
/// Films a run into a GIF from the command line, through the game's own renderer: like the game it needs a display,
/// on which it opens a hidden window for its drawing. The same recording as the result card's "Save GIF".
/// </summary>
public static class GifCommand
{
    /// <summary>Writes the GIF to <paramref name="path"/>; gives a sentence of what was written, or throws with why not.</summary>
    public static string Write(LevelData level, PlayerProgram program, GifSize size, string path, int expectedFrames)
    {
        var clock = Stopwatch.StartNew();
        var problem = DisplayCheck.Connect(out var display);
        try
        {
            if (problem is not null)
            {
                throw new InvalidOperationException(problem);
            }

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(size.Width, size.Height, GameWindow.Title);
        }
        finally
        {
            DisplayCheck.Release(display);
        }

        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("Could not open a window to draw in: a GIF needs OpenGL 3.3 and a display.");
        }

        try
        {
            using var backend = new RaylibBackend(asset => Resources.LoadText(asset, extension: string.Empty));
            using var painter = new RaylibUiPainter(FontLoader.StartBaking());
            using var recording = new GifRecording(new RaylibOffscreen(backend, painter), new WorldAssets(), PreferenceStore.InMemory(), level, program, SimulationSettings.Default.MoveDuration, size, expectedFrames, path);
            while (!recording.CaptureDone)
            {
                recording.Capture(() => true);
                if (!recording.CaptureDone)
                {
                    // The worker is behind: let it take a frame off the queue.
                    Thread.Sleep(1);
                }
            }

            var written = recording.Written.GetAwaiter().GetResult();
            return $"Wrote {written}: {recording.Captured} frames at {size} ({new FileInfo(written).Length} bytes) in {clock.Elapsed.TotalSeconds:0.0} s.";
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
