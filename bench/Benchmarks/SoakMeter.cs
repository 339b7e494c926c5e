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

    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);

    /// <summary>A resident-memory line of /proc/self/status, in whole megabytes.</summary>
    private static string Resident(string field)
    {
        var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith(field + ":", StringComparison.Ordinal));
        var kilobytes = line is null ? 0 : long.Parse(line[(field.Length + 1)..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        return $"{kilobytes / 1024} MB";
    }

    /// <summary>The cycle's line, and a fresh start for the next cycle.</summary>
    public string EndCycle(int cycle, TimeSpan elapsed)
    {
        // Full collections tell a pause of the game's own from one the machine caused.
        var fullCollections = GC.CollectionCount(2) - _fullCollectionsBefore;

        // Where a rise would be: the collected heap (live after the last collection, and committed), the C heap.
        var heap = GC.GetGCMemoryInfo();
        var line = string.Create(
            CultureInfo.InvariantCulture,
            $"cycle {cycle} at {elapsed:hh\\:mm\\:ss}: peak {Mb(_peakBytes):F0} MB, {_frames} frames, {_slowFrames} over {slowFrameMs:F0} ms outside loads (slowest {_slowest:F1} ms), {fullCollections} full collections; GC heap {Mb(heap.HeapSizeBytes):F1} MB (committed {Mb(heap.TotalCommittedBytes):F1}), native heap {Mb(NativeHeapUse.InUseBytes()):F1} MB, resident {Resident("RssAnon")} anonymous and {Resident("RssFile")} from files");
        (_peakBytes, _slowFrames, _frames, _slowest) = (0, 0, 0, 0);
        _fullCollectionsBefore = GC.CollectionCount(2);
        return line;
    }
}
