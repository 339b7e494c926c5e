namespace Engine.Timing;

/// <summary>A clock that advances by a fixed delta on every tick, so runs are deterministic.</summary>
public sealed class ManualClock(float fixedDelta = 1f / 60f) : IClock
{
    public float FixedDelta { get; set; } = fixedDelta;

    public float DeltaTime { get; private set; }

    public double Time { get; private set; }

    public void Tick()
    {
        DeltaTime = FixedDelta;
        Time += FixedDelta;
    }

    public void Advance(float delta)
    {
        DeltaTime = delta;
        Time += delta;
    }
}
