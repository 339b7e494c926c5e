using Engine.UI;

namespace Managers;

/// <summary>The labels and the bar area of one compared figure on the result card.</summary>
public sealed class ComparisonChart(Text title, RectTransform area, IReadOnlyList<Image> bars, Text low, Text high, Text line)
{
    public Text Title { get; } = title;

    public RectTransform Area { get; } = area;

    /// <summary>Made once, as many as a chart ever draws; those not needed are hidden.</summary>
    public IReadOnlyList<Image> Bars { get; } = bars;

    public Text Low { get; } = low;

    public Text High { get; } = high;

    /// <summary>"Fewer slots than 73 % of players".</summary>
    public Text Line { get; } = line;
}
