namespace Data;

/// <summary>One bar of a histogram: how many players have <see cref="Value"/> as their best.</summary>
public readonly record struct HistogramBar(int Value, int Count);
