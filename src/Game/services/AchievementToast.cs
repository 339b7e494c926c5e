using Abstract;
using Data;
using Engine.Core;
using Engine.UI;

namespace Services;

/// <summary>An unlock pops up as a short notice with the achievement's star and its name.</summary>
public static class AchievementToast
{
    public static string Message(AchievementDefinition achievement) => $"Achievement unlocked: {achievement.Title}";

    public static void Show(World world, AchievementDefinition achievement) =>
        Notice.Show(world, Message(achievement), Icon.Star);
}
