using Data;

namespace Managers;

/// <summary>A histogram as the card draws it: at most so many bars, neighbouring values grouped in equal runs when there are more.</summary>
public static class ChartBars
{
    public static IReadOnlyList<ChartBar> Group(IReadOnlyList<HistogramBar> bars, int maxBars)
    {
        if (bars.Count <= maxBars)
        {
            return [.. bars.Select(bar => new ChartBar(bar.Value, bar.Value, bar.Count))];
        }
        var perBar = (bars.Count + maxBars - 1) / maxBars;
        return [.. bars.Chunk(perBar).Select(run => new ChartBar(run[0].Value, run[^1].Value, run.Sum(bar => bar.Count)))];
    }

    /// <summary>The bar the player's figure falls in, or -1 when none holds it (a friends' view leaves the player out).</summary>
    public static int MarkOf(IReadOnlyList<ChartBar> bars, int value)
    {
        for (var i = 0; i < bars.Count; i++)
        {
            if (bars[i].Holds(value))
            {
                return i;
            }
        }
        return -1;
    }
}
