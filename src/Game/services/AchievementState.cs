namespace Services;

/// <summary>One row of the achievements screen.</summary>
public sealed record AchievementState(AchievementDefinition Definition, AchievementProgress Progress)
{
    /// <summary>Hidden achievements keep their title and description to themselves until they are unlocked.</summary>
    public bool Revealed => !Definition.Hidden || Progress.Unlocked;

    /// <summary>Share of the steps done, 0 to 1.</summary>
    public float Completion => Progress.Unlocked ? 1f : Math.Clamp((float)Progress.Steps / Definition.TotalSteps, 0f, 1f);
}
