/*
 * Selects the comparison in Challenge.Validate, with the bound on the right.
 */
namespace Data;

public enum ChallengeOperator
{
    LessThan = 0,
    Equals = 1,
    GreaterThan = 2,
}
