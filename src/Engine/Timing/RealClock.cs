using System.Diagnostics;

namespace Engine.Timing;

/// <summary>Wall time, with the delta capped so a stall (a drag of the window, a breakpoint) does not jump the game.</summary>
public sealed class RealClock(float maxDelta = 0.1f) : IClock
{
    private readonly Stopwatch _stopwatch = Stopwatch.StartNew();
    private double _last;

    public float DeltaTime { get; private set; }

    public double Time { get; private set; }

    public void Tick()
    {
        var now = _stopwatch.Elapsed.TotalSeconds;
        DeltaTime = (float)Math.Min(now - _last, maxDelta);
        _last = now;
        Time += DeltaTime;
    }

    /// <summary>The next real tick measures from here, so the wall time fixed steps took is not counted twice.</summary>
    public void Advance(float delta)
    {
        DeltaTime = delta;
        Time += delta;
        _last = _stopwatch.Elapsed.TotalSeconds;
    }
}
