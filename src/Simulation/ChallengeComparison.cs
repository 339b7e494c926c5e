/*
 * Selects how LevelChallenge.IsMet compares a run statistic with its threshold.
 */
namespace Simulation;

public enum ChallengeComparison
{
    LessThan = 0,
    Equals = 1,
    GreaterThan = 2,
}
