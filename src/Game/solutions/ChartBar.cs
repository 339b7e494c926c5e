namespace Managers;

/// <summary>One bar of a drawn histogram: the players whose best lies from <see cref="Low"/> to <see cref="High"/>.</summary>
public readonly record struct ChartBar(int Low, int High, int Count)
{
    public bool Holds(int value) => value >= Low && value <= High;
}
