/*
 * Checks StatsData against a ManualClock, which moves on by a fixed step at each Tick, so the
 * expected times can be worked out by hand.
 */
using Data;
using Engine.Timing;

namespace Game.Tests.data;

public class StatsDataTests
{
    [Fact]
    public void The_measured_time_leaves_out_the_pauses()
    {
        var clock = new ManualClock(10f);
        var stats = new StatsData(clock);
        clock.Tick();
        stats.StartTime();

        stats.PauseTime(2.5f);
        clock.Tick();
        stats.EndTime();

        // Only the second tick falls between start and end: 10 s less the 2.5 s pause is 7.5 s, or
        // 7500 ms.
        Assert.Equal(7500, stats.Time);
    }

    [Fact]
    public void Time_is_rounded_to_whole_milliseconds()
    {
        var clock = new ManualClock(1f / 60f);
        var stats = new StatsData(clock);
        stats.StartTime();

        for (var frame = 0; frame < 100; frame++)
        {
            clock.Tick();
        }
        stats.EndTime();

        // 100 frames of 1/60 s make 1666.67 ms, so cutting off the fraction would give 1666 and
        // fail.
        Assert.Equal(1667, stats.Time);
    }

    [Fact]
    public void MaxDepth_keeps_the_deepest_nesting()
    {
        var stats = new StatsData(new ManualClock());

        stats.Depth = 3;
        stats.Depth = 2;
        stats.Depth = 1;

        Assert.Equal((1, 3), (stats.Depth, stats.MaxDepth));
    }

    [Fact]
    public void A_fresh_record_is_all_zero()
    {
        var stats = new StatsData(new ManualClock());

        Assert.Equal((0, 0, 0, false), (stats.Time, stats.MaxDepth, stats.Depth, stats.IsWin));
    }
}
