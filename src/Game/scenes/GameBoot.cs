using Abstract;
using Engine.Core;
using Engine.Host;
using Managers;
using Services;

namespace Scenes;

/// <summary>Starts the game in a world: the platform services, the scenes, and the first scene.</summary>
public static class GameBoot
{
    /// <summary>Starts with <paramref name="context"/>, whose preference store the caller opened and flushes at exit.</summary>
    public static void Start(World world, GameContext context)
    {
        GameContext.Attach(world, context);
        var services = LocalGameServices.OpenDefault(world.MainThread);
        ServiceManager.Configure(services, LocalNetworkStatus.Instance, options: context.Options);
        services.AchievementUnlocked += achievement => AchievementToast.Show(world, achievement);
        context.Community.ConfigureStore(world.MainThread);
        _ = SolutionComparer.SendWaitingInBackground(context.Community);
        Data.CampaignMigration.Apply(context.Values.Store);

        // The menu sets the services and the store up each time it starts.
        var assets = new WorldAssets();
        MenuScene.Register(world, assets);
        LevelScene.Register(world, assets);
        CubeScene.Register(world, assets);
        WorkshopScene.Register(world, assets);
        world.Scenes.LoadScene(MenuScene.Index);
    }
}
