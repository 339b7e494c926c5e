namespace Simulation;

/// <summary>The run statistic a challenge is compared with, in the game's challenge order.</summary>
public enum ChallengeKind
{
    Time = 0,
    Actions = 1,
    Depth = 2,
    Distance = 3,
    FunctionCalls = 4,
    ActionsCalls = 5,
}
