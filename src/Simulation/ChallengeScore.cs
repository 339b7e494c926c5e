namespace Simulation;

/// <summary>The result screen's score: the share of challenges met, 0 for a lost run.</summary>
public static class ChallengeScore
{
    public static int Of(IReadOnlyList<LevelChallenge> challenges, in RunStats stats)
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
        foreach (var challenge in challenges)
        {
            if (challenge.IsMet(challenge.ValueOf(stats)))
            {
                met++;
            }
        }

        return Percent(met, challenges.Count);
    }

    /// <summary>In single precision with ties to even, as the result screen computes it.</summary>
    public static int Percent(int met, int count) => (int)MathF.Round((float)met / count * 100f, MidpointRounding.ToEven);
}
