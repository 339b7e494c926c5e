namespace Engine.Timing;

/// <summary>Calendar time, local and UTC. Separate from the frame clock so tests can pin "now".</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    DateTime Now { get; }
}
