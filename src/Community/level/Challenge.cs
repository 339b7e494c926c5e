/*
 * Checks a value against a fixed bound: LessThan 5 accepts 4 but not 5; undefined operators accept
 * nothing.
 */
namespace Data;

public readonly record struct Challenge(ChallengeType Type, ChallengeOperator Operator, int Value)
{
    public bool Validate(int value) => Operator switch
    {
        ChallengeOperator.LessThan => value < Value,
        ChallengeOperator.Equals => value == Value,
        ChallengeOperator.GreaterThan => value > Value,
        _ => false,
    };
}
