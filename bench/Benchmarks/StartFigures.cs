/*
 * Collects seconds and megabytes from child process runs into lists, skipping null results, so the
 * lists may differ in length and an index need not name a round.
 */
namespace Benchmarks;

/// <summary>One side's figures of the start comparison, a value per round that measured it.</summary>
internal sealed class StartFigures
{
    public List<double> FirstStart { get; } = [];

    public List<double> SecondStart { get; } = [];

    public List<double> TitlePeak { get; } = [];

    public List<double> LevelPeak { get; } = [];

    public void AddStart(StartedChild.Result? first, StartedChild.Result? second)
    {
        if (first is { } fresh)
        {
            FirstStart.Add(fresh.Seconds);
        }

        // The title's peak memory is taken from the second start alone.
        if (second is { } again)
        {
            SecondStart.Add(again.Seconds);
            TitlePeak.Add(again.PeakMb);
        }
    }

    public void AddLevel(StartedChild.Result? level)
    {
        if (level is { } result)
        {
            LevelPeak.Add(result.PeakMb);
        }
    }
}
