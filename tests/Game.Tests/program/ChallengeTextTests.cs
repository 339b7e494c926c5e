/*
 * Checks the text that ChallengeText.Describe builds from a challenge's statistic, its comparison
 * operator and its target value.
 */
using Data;
using Managers;

namespace Game.Tests.program;

public class ChallengeTextTests
{
    /// <summary>
    /// Time targets are milliseconds but read as seconds, so 2500 gives "2.5 s"; a type without a
    /// label, such as 9, reads as its number.
    /// </summary>
    [Theory]
    [InlineData(ChallengeType.Distance, ChallengeOperator.Equals, 4, "Distance = 4")]
    [InlineData(ChallengeType.Time, ChallengeOperator.LessThan, 10000, "Time < 10 s")]
    [InlineData(ChallengeType.Time, ChallengeOperator.GreaterThan, 2500, "Time > 2.5 s")]
    [InlineData(ChallengeType.Actions, ChallengeOperator.LessThan, 6, "Slots < 6")]
    [InlineData(ChallengeType.ActionsCalls, ChallengeOperator.GreaterThan, 0, "Actions played > 0")]
    [InlineData((ChallengeType)9, ChallengeOperator.Equals, 1, "9 = 1")]
    public void A_challenge_reads_as_its_statistic_its_comparison_and_its_target(ChallengeType type, ChallengeOperator op, int value, string text) =>
        Assert.Equal(text, ChallengeText.Describe(new Challenge(type, op, value)));
}
