using System.Globalization;
using Data;

namespace Managers;

/// <summary>How a statistic and a challenge read on screen: "Distance = 4", "Time < 10 s". Time reads in seconds.</summary>
public static class ChallengeText
{
    private static readonly string[] _names = ["Time", "Slots", "Call depth", "Distance", "Function calls", "Actions played"];

    public static string Name(ChallengeType type) => (uint)type < _names.Length ? _names[(int)type] : type.ToString();

    /// <summary>A statistic's value as the player reads it; Time is kept in milliseconds and shown in seconds.</summary>
    public static string Value(ChallengeType type, int value) => type == ChallengeType.Time
        ? (value / 1000.0).ToString("0.##", CultureInfo.InvariantCulture) + " s"
        : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The comparison and the target alone, as it stands beside a value: "< 10 s".</summary>
    public static string Target(Challenge challenge) => $"{Symbol(challenge.Operator)} {Value(challenge.Type, challenge.Value)}";

    public static string Describe(Challenge challenge) => $"{Name(challenge.Type)} {Target(challenge)}";

    private static string Symbol(ChallengeOperator op) => op switch
    {
        ChallengeOperator.LessThan => "<",
        ChallengeOperator.Equals => "=",
        ChallengeOperator.GreaterThan => ">",
        _ => "?",
    };
}
