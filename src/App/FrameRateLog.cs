using System.Diagnostics;
using Engine.Host;

namespace App;

/// <summary>In the uncapped mode, says when the first frame was drawn and, every few seconds, the frames per second since.</summary>
internal sealed class FrameRateLog(Stopwatch sinceStart)
{
    private static readonly TimeSpan _interval = TimeSpan.FromSeconds(5);

    private readonly Stopwatch _sinceReport = new();
    private long _frames;

    public void OnFrameDrawn()
    {
        if (!_sinceReport.IsRunning)
        {
            Log.Info($"Uncapped: first frame drawn {sinceStart.Elapsed.TotalSeconds:F2} s after the start");
            _sinceReport.Start();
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
