using System.Diagnostics;
using Abstract;
using Data;
using Engine.Core;
using Engine.Host;
using Scenes;

namespace Managers;

/// <summary>
/// "Save GIF" on a won run's card: films the run again offscreen and saves it into the data folder's GIFs folder.
/// The drawing takes a few milliseconds of each frame, the encoding runs on a worker, so the game keeps its frame
/// rate; a notice says where the file went, or why there is none.
/// </summary>
public sealed class GifExport : Component
{
    public const string SavedPrefix = "GIF saved to ";
    public const string FailedPrefix = "Could not save the GIF: ";

    /// <summary>
    /// Milliseconds of each frame the drawing of the film may take, on average: a film frame that costs more than
    /// this is drawn every other frame or so, so a slow renderer makes the GIF slower, not the game.
    /// </summary>
    public const double FrameBudget = 4.0;

    // Unused time carried to later frames: at most this many frames' budgets, so a stall is not paid back at once.
    private const double MaxCredit = 2.0 * FrameBudget;

    private readonly Stopwatch _frameClock = new();
    private readonly Func<bool> _keepDrawing;
    private double _credit;
    private double _spent;

    public GifExport() => _keepDrawing = KeepDrawing;

    public GameManager Game { get; set; } = null!;

    public WorldAssets Assets { get; set; } = null!;

    public GifRecording? Recording { get; private set; }

    public bool IsBusy => Recording is not null;

    /// <summary>Films the run on show; does nothing while one is being filmed.</summary>
    public void Save()
    {
        if (IsBusy)
        {
            return;
        }

        if (GameContext.Of(World).Offscreen is not { } capture)
        {
            Fail("this game draws no pictures (no window).");
            return;
        }

        if (Game.Level.Data is not { } level || Game.Phase != RunPhase.Won)
        {
            Fail("there is no won run to film.");
            return;
        }

        try
        {
            Recording = Start(capture, level);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Fail(e.Message);
        }
    }

    protected override void Update()
    {
        if (Recording is not { } recording)
        {
            return;
        }

        try
        {
            _credit = Math.Min(_credit + FrameBudget, MaxCredit);
            _spent = 0.0;
            _frameClock.Restart();
            recording.Capture(_keepDrawing);
        }
        catch (Exception e)
        {
            // The film is a side show: whatever stops its drawing must not end the game or the card.
            Stop();
            Fail(e.Message);
            return;
        }

        if (recording.Written.IsCompleted)
        {
            Stop();
            Report(recording.Written);
        }
    }

    protected override void OnDestroy() => Stop();

    /// <summary>Pays for the film frame just drawn out of the credit; another is drawn while some is left.</summary>
    private bool KeepDrawing()
    {
        var spent = _frameClock.Elapsed.TotalMilliseconds;
        _credit -= spent - _spent;
        _spent = spent;
        return _credit > 0.0;
    }

    private GifRecording Start(Engine.Rendering.IOffscreenCapture capture, LevelData level)
    {
        var program = Game.Interface.Program.Snapshot();
        var settings = LevelSimulation.Settings(game: Game.Session) with { FrameDelta = GifRecording.FrameStep };
        var model = LevelSimulation.ToModel(level, Game.Session.CallsAllowed, settings);
        var foreseen = new Simulation.Simulator().Run(model, program, GifRecording.MaxFrames);
        if (!foreseen.IsWin || foreseen.Frames > GifRecording.MaxFrames)
        {
            throw new InvalidOperationException(foreseen.IsWin ? "the run is longer than a GIF may be (3 minutes)." : "the run does not win when replayed at 25 frames a second.");
        }

        var path = GifFile.FreePath(GifFile.Folder, GifFile.Name(Game.Interface.LevelLabel.Content, GameContext.Of(World).Clock.Now));
        Log.Info($"Filming the run into {path}: {foreseen.Frames} frames at {GameContext.Of(World).Options.GifSize}");
        return new GifRecording(capture, Assets, GameContext.Of(World).Values.Store, level, program, Game.Player.MoveDuration, GameContext.Of(World).Options.GifSize, (int)foreseen.Frames, path);
    }

    private void Report(Task<string> written)
    {
        if (written.IsCompletedSuccessfully)
        {
            Notice.Show(World, SavedPrefix + written.Result);
            return;
        }

        var fault = written.Exception?.GetBaseException();
        Fail(fault?.Message ?? "the encoding stopped.");
    }

    private void Fail(string why)
    {
        Log.Error(FailedPrefix + why);
        Notice.Show(World, FailedPrefix + why);
    }

    private void Stop()
    {
        Recording?.Dispose();
        Recording = null;
        _credit = 0.0;
    }
}
