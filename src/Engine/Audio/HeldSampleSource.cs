/*
 * Copies an array out in successive chunks, each read continuing where the last stopped.
 */
namespace Engine.Audio;

/// <summary>Reads a clip held in memory.</summary>
internal sealed class HeldSampleSource(float[] samples) : ISampleSource
{
    private int _position;

    public int Read(Span<float> destination)
    {
        // Ten samples read four at a time give 4, 4, 2, then 0 at the end.
        var count = Math.Min(destination.Length, samples.Length - _position);
        samples.AsSpan(_position, count).CopyTo(destination);
        _position += count;
        return count;
    }
}
