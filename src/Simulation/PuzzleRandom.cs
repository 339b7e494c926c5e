namespace Simulation;

/// <summary>
/// SplitMix64: a tiny generator whose sequence is fixed by its definition, so a seed gives the same puzzle on every
/// runtime and machine (the runtime's own generators promise no such thing across versions).
/// </summary>
internal struct PuzzleRandom(ulong seed)
{
    private ulong _state = seed;

    public ulong NextBits()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A whole number in <paramref name="min"/>..<paramref name="max"/>, both included.</summary>
    public int Between(int min, int max) => min + (int)(NextBits() % (ulong)(max - min + 1));

    public T Pick<T>(IReadOnlyList<T> items) => items[Between(0, items.Count - 1)];
}
