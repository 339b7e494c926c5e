using System.Diagnostics;
using System.Globalization;

namespace Benchmarks;

/// <summary>
/// The figures of one soak cycle: its peak working set (sampled every half second) and its frames slower than the
/// limit, not counting a frame that loaded a scene or the one after it, and its full garbage collections.
/// </summary>
internal sealed class SoakMeter(double slowFrameMs)
{
    private const int SampleEvery = 30;

    private readonly Process _process = Process.GetCurrentProcess();
    private long _peakBytes;
    private int _slowFrames;
    private int _frames;
    private double _slowest;
    private bool _afterLoad;
    private int _fullCollectionsBefore = GC.CollectionCount(2);

    public void Frame(double milliseconds, bool loading)
    {
        _frames++;
        var counted = !loading && !_afterLoad;
        _afterLoad = loading;
        if (counted && milliseconds > slowFrameMs)
        {
            _slowFrames++;
        }

        if (counted)
        {
            _slowest = Math.Max(_slowest, milliseconds);
        }

        if (_frames % SampleEvery == 0)
        {
            _process.Refresh();
            _peakBytes = Math.Max(_peakBytes, _process.WorkingSet64);
        }
    }

    /// <summary>The cycle's line, and a fresh start for the next cycle.</summary>
    public string EndCycle(int cycle, TimeSpan elapsed)
    {
        // Full collections tell a pause of the game's own from one the machine caused.
        var fullCollections = GC.CollectionCount(2) - _fullCollectionsBefore;
        var line = string.Create(
            CultureInfo.InvariantCulture,
            $"cycle {cycle} at {elapsed:hh\\:mm\\:ss}: peak {_peakBytes / (1024.0 * 1024.0):F0} MB, {_frames} frames, {_slowFrames} over {slowFrameMs:F0} ms outside loads (slowest {_slowest:F1} ms), {fullCollections} full collections");
        (_peakBytes, _slowFrames, _frames, _slowest) = (0, 0, 0, 0);
        _fullCollectionsBefore = GC.CollectionCount(2);
        return line;
    }
}
