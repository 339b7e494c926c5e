using System.Collections.Concurrent;
using Abstract;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Rendering;
using Engine.Timing;
using Scenes;
using Simulation;
using SixLabors.ImageSharp.PixelFormats;

namespace Managers;

/// <summary>
/// One won run filmed into a GIF. The replay is drawn on the thread that draws the window, a few frames at a time;
/// each frame goes to a worker that encodes it, and the worker writes the file in one step once the run is over.
/// </summary>
public sealed class GifRecording : IDisposable
{
    /// <summary>Frames a second of run time: the replay steps its world 1/25 s a frame, whatever the display does.</summary>
    public const int FramesPerSecond = 25;

    public const float FrameStep = 1f / FramesPerSecond;

    /// <summary>How long the last frame stays before the loop starts again, in hundredths of a second.</summary>
    public const int HoldLast = 150;

    /// <summary>Three minutes of run: a longer one would make a GIF nobody shares.</summary>
    public const int MaxFrames = 3 * 60 * FramesPerSecond;

    // Frames drawn but not yet encoded; the drawing waits for the worker beyond this, so memory stays bounded.
    private const int Queued = 12;

    private readonly World _world;
    private readonly RunReplay _replay;
    private readonly IOffscreenTarget _target;
    private readonly int _frameBytes;
    private readonly BlockingCollection<byte[]> _frames = new(Queued);
    private readonly ConcurrentQueue<byte[]> _spare = new();
    private int _encoded;
    private volatile bool _won;

    /// <summary>
    /// Builds the replay and starts the worker; <paramref name="expectedFrames"/> comes from the simulator on the film's
    /// clock. The replay reads <paramref name="preferences"/> for the player's skin; it reports nothing to the services.
    /// </summary>
    public GifRecording(IOffscreenCapture capture, WorldAssets assets, IPreferenceStore preferences, LevelData level, PlayerProgram program, float moveDuration, GifSize size, int expectedFrames, string path)
    {
        Path = path;
        Size = size;
        ExpectedFrames = Math.Max(1, expectedFrames);
        _frameBytes = size.Width * size.Height * 4;
        _world = new World(new ManualClock(FrameStep));
        GameContext.Attach(_world, new GameContext(preferences));
        _replay = ReplayScene.Build(_world, assets, level, program, moveDuration);
        _target = capture.Open(_world, size.Width, size.Height);
        Written = Task.Run(Encode);
    }

    public string Path { get; }

    public GifSize Size { get; }

    public int ExpectedFrames { get; }

    public int Captured { get; private set; }

    public int Encoded => Volatile.Read(ref _encoded);

    public bool CaptureDone => _frames.IsAddingCompleted;

    /// <summary>Drawing and encoding together, from 0 to 1.</summary>
    public float Progress => Math.Clamp((Captured + Encoded) / (2f * Math.Max(ExpectedFrames, Captured)), 0f, 1f);

    /// <summary>The worker: the file's path once written, or the fault that stopped it.</summary>
    public Task<string> Written { get; }

    /// <summary>The colours a cube can be painted in, which may first show late in the film.</summary>
    public static Rgba32[] PaintColors() =>
        [.. new[] { CubeType.Default, CubeType.Type1, CubeType.Type2, CubeType.Type3, CubeType.Type4 }.Select(type => ToRgba(ConstantsManager.GetColor(type)))];

    /// <summary>Draws frames while the worker has room and <paramref name="keepGoing"/> says the frame has time left.</summary>
    public void Capture(Func<bool> keepGoing)
    {
        while (!CaptureDone && _frames.Count < Queued && keepGoing())
        {
            if (!_spare.TryDequeue(out var frame))
            {
                frame = new byte[_frameBytes];
            }

            _target.RunFrame(frame);
            _frames.Add(frame);
            Captured++;
            if (_replay.IsOver || Captured >= MaxFrames)
            {
                _won = _replay.End == RunEnd.Won;
                Close();
            }
        }
    }

    public void Dispose()
    {
        Close();
        _target.Dispose();
    }

    private void Close()
    {
        if (CaptureDone)
        {
            return;
        }

        _frames.CompleteAdding();
        _world.DestroyAll();
    }

    private string Encode()
    {
        using var memory = new MemoryStream();
        var gif = new GifStream(memory, Size.Width, Size.Height, 100 / FramesPerSecond, PaintColors());
        var working = new System.Diagnostics.Stopwatch();
        foreach (var frame in _frames.GetConsumingEnumerable())
        {
            working.Start();
            gif.Add(frame);
            working.Stop();
            _spare.Enqueue(frame);
            Interlocked.Increment(ref _encoded);
        }

        if (!_won)
        {
            throw new InvalidOperationException("the replay did not win as the run did");
        }

        gif.Finish(HoldLast);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path) ?? ".");
        AtomicFile.WriteAllBytes(Path, memory.ToArray());
        Log.Info($"GIF written: {Path}, {gif.Frames} frames, {memory.Length} bytes, encoded in {working.Elapsed.TotalSeconds:0.0} s");
        return Path;
    }

    private static Rgba32 ToRgba(Color color) => new(color.R, color.G, color.B, 1f);
}
