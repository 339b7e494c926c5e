namespace Data;

/// <summary>The run statistic a challenge is compared with; also its index among the six result values.</summary>
public enum ChallengeType
{
    Time = 0,
    Actions = 1,
    Depth = 2,
    Distance = 3,
    FunctionCalls = 4,
    ActionsCalls = 5,
}
