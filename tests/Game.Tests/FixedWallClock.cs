/*
 * Supplies a settable UTC time and derives local time from it.
 */
using Engine.Timing;

namespace Game.Tests;

public sealed class FixedWallClock(DateTime utcNow) : IWallClock
{
    public DateTime UtcNow { get; set; } = utcNow;

    public DateTime Now => UtcNow.ToLocalTime();
}
