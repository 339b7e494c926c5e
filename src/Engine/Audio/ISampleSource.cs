namespace Engine.Audio;

/// <summary>A clip's samples read forward from its start, a chunk at a time, as a stream plays them.</summary>
public interface ISampleSource
{
    /// <summary>Fills <paramref name="destination"/> with the next samples; fewer than asked, or none, once the clip ends.</summary>
    int Read(Span<float> destination);
}
