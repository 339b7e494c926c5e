namespace Engine.Timing;

/// <summary>The frame clock. Injected everywhere so tests can step time by hand.</summary>
public interface IClock
{
    /// <summary>Length of the previous frame, in seconds.</summary>
    float DeltaTime { get; }

    /// <summary>Seconds of game time since the clock started.</summary>
    double Time { get; }

    /// <summary>Moves on to the next frame.</summary>
    void Tick();

    /// <summary>Moves on by exactly <paramref name="delta"/> seconds, whatever the wall says: a fixed game step.</summary>
    void Advance(float delta);
}
