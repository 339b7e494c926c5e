/*
 * Checks how Challenge.Validate compares a value with a threshold of 10 under each operator.
 */
using Data;

namespace Game.Tests.data;

public class ChallengeTests
{
    /// <summary>
    /// Values just below, on and above 10 expose a comparison that includes the threshold. The
    /// undefined operators 3 and -1 must give false, not an exception.
    /// </summary>
    [Theory]
    [InlineData(ChallengeOperator.LessThan, 9, true)]
    [InlineData(ChallengeOperator.LessThan, 10, false)]
    [InlineData(ChallengeOperator.LessThan, 11, false)]
    [InlineData(ChallengeOperator.Equals, 10, true)]
    [InlineData(ChallengeOperator.Equals, 9, false)]
    [InlineData(ChallengeOperator.GreaterThan, 11, true)]
    [InlineData(ChallengeOperator.GreaterThan, 10, false)]
    [InlineData((ChallengeOperator)3, 10, false)]
    [InlineData((ChallengeOperator)(-1), 0, false)]
    public void Validate_compares_strictly_with_the_threshold(ChallengeOperator op, int value, bool expected)
    {
        Assert.Equal(expected, new Challenge(ChallengeType.Actions, op, 10).Validate(value));
    }
}
