using Data;

namespace Simulation;

/// <summary>The result screen's score: the share of challenges met, 0 for a lost run.</summary>
public static class ChallengeScore
{
    public static int Of(IReadOnlyList<Challenge> challenges, in RunStats stats)
    {
        if (!stats.IsWin)
        {
            return 0;
        }

        if (challenges.Count == 0)
        {
            return 100;
        }

        var met = 0;
        for (var i = 0; i < challenges.Count; i++)
        {
            var challenge = challenges[i];
            if (challenge.Validate(ValueOf(challenge.Type, stats)))
            {
                met++;
            }
        }

        return Percent(met, challenges.Count);
    }

    /// <summary>The statistic a challenge of <paramref name="type"/> looks at.</summary>
    public static int ValueOf(ChallengeType type, in RunStats stats) => type switch
    {
        ChallengeType.Time => stats.Time,
        ChallengeType.Actions => stats.Actions,
        ChallengeType.Depth => stats.MaxDepth,
        ChallengeType.Distance => stats.Distance,
        ChallengeType.FunctionCalls => stats.FunctionCalls,
        _ => stats.PlayedActions,
    };

    /// <summary>In single precision with ties to even, as the result screen computes it.</summary>
    public static int Percent(int met, int count) => (int)MathF.Round((float)met / count * 100f, MidpointRounding.ToEven);
}
