namespace Engine.UI;

/// <summary>One laid-out line: its runs with their x offsets, and its width.</summary>
public sealed record TextLine(IReadOnlyList<PlacedRun> Runs, float Width);
