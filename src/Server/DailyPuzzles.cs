using System.Collections.Concurrent;
using Simulation;

namespace Server;

/// <summary>The puzzle of the server's day (UTC), generated once per date and kept while the date is recent.</summary>
public sealed class DailyPuzzles(TimeProvider clock)
{
    private readonly ConcurrentDictionary<DateOnly, Lazy<DailyLevel>> _days = new();

    public DailyLevel Today()
    {
        var today = DateOnly.FromDateTime(clock.GetUtcNow().UtcDateTime);
        foreach (var old in _days.Keys.Where(date => date < today.AddDays(-1)))
        {
            _days.TryRemove(old, out _);
        }
        return _days.GetOrAdd(today, date => new Lazy<DailyLevel>(() => DailyPuzzle.For(date))).Value;
    }
}
