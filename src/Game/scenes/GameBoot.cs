using Abstract;
using Data;
using Engine.Core;
using Engine.Host;
using Managers;
using Services;

namespace Scenes;

/// <summary>Starts the game in a world: the platform services, the scenes, and the first scene.</summary>
public static class GameBoot
{
    /// <summary>Starts over <paramref name="preferences"/>, which the caller opened and flushes at exit; returns the world's context.</summary>
    public static GameContext Start(World world, IPreferenceStore preferences)
    {
        var services = LocalGameServices.OpenDefault(world.MainThread);
        var context = new GameContext(preferences) { ServiceManager = new ServiceManager(services, LocalNetworkStatus.Instance, options: new Options(preferences)) };
        GameContext.Attach(world, context);
        services.AchievementUnlocked += achievement => AchievementToast.Show(world, achievement);
        context.CommunitySession.ConfigureStore(world.MainThread);
        _ = SolutionComparer.SendWaitingInBackground(context.Community);
        CampaignMigration.Apply(preferences);

        // The menu sets the services and the store up each time it starts.
        var assets = new WorldAssets();
        MenuScene.Register(world, assets);
        LevelScene.Register(world, assets);
        CubeScene.Register(world, assets);
        WorkshopScene.Register(world, assets);
        world.Scenes.LoadScene(MenuScene.Index);
        return context;
    }
}
