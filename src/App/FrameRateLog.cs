using System.Diagnostics;
using Engine.Host;

namespace App;

/// <summary>
/// Says when the first frame was drawn, which the start benchmark waits for; in the uncapped mode also, every few
/// seconds, the frames per second since.
/// </summary>
internal sealed class FrameRateLog(Stopwatch sinceStart, bool uncapped)
{
    /// <summary>The start of the line written once the first frame is on screen.</summary>
    public const string FirstFrameLine = "First frame drawn";

    private static readonly TimeSpan _interval = TimeSpan.FromSeconds(5);

    private readonly Stopwatch _sinceReport = new();
    private long _frames;

    public void OnFrameDrawn()
    {
        if (!_sinceReport.IsRunning)
        {
            Log.Info($"{FirstFrameLine} {sinceStart.Elapsed.TotalSeconds:F3} s after the start");
            _sinceReport.Start();
            return;
        }

        if (!uncapped)
        {
            return;
        }

        _frames++;
        if (_sinceReport.Elapsed >= _interval)
        {
            Log.Info($"Uncapped: {_frames / _sinceReport.Elapsed.TotalSeconds:F0} fps");
            _frames = 0;
            _sinceReport.Restart();
        }
    }
}
