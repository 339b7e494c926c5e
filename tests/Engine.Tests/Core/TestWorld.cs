using Engine.Core;
using Engine.Timing;

namespace Engine.Tests.Core;

/// <summary>A world on a manual clock at a fixed delta of 0.1 s, so frame arithmetic stays readable.</summary>
internal static class TestWorld
{
    public const float Delta = 0.1f;

    public static World Create() => new(new ManualClock(Delta));
}
