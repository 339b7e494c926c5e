/*
 * Checks that PushKeyGenerator yields 20-character keys that sort in the order they were made,
 * using a clock the test controls.
 */
using Data;

namespace Game.Tests.Community;

public class PushKeyGeneratorTests
{
    [Fact]
    public void Keys_in_one_millisecond_keep_increasing()
    {
        var generator = new PushKeyGenerator(() => 1_700_000_000_000);
        var keys = Enumerable.Range(0, 1000).Select(_ => generator.Next()).ToList();

        Assert.All(keys, k => Assert.Equal(20, k.Length));
        Assert.Equal(keys, keys.Order(StringComparer.Ordinal));
        Assert.Equal(keys.Count, keys.Distinct().Count());
        // The first eight characters hold the time, so with the clock stopped only the rest may
        // differ.
        Assert.Single(keys.Select(k => k[..8]).Distinct());
    }

    [Fact]
    public void Later_milliseconds_sort_after_earlier_ones_and_a_clock_going_back_does_not_break_order()
    {
        long now = 1_000;
        var generator = new PushKeyGenerator(() => now);
        var first = generator.Next();
        // 1000 is 15 * 64 + 40 and 4096 is 64 * 64, so the last digit falls from 40 to 0 while a
        // higher one rises.
        now = 64 * 64;
        var second = generator.Next();
        now = 5;
        var third = generator.Next();

        Assert.True(string.CompareOrdinal(first, second) < 0);
        Assert.True(string.CompareOrdinal(second, third) < 0);
    }

    [Fact]
    public void The_time_part_is_the_milliseconds_in_the_key_alphabet()
    {
        // 66 is 1 * 64 + 2. Digit 0 is written "-", 1 is "0" and 2 is "1", which gives "01" after
        // six dashes.
        var generator = new PushKeyGenerator(() => 64 + 2);

        Assert.Equal("------01", generator.Next()[..8]);
    }
}
