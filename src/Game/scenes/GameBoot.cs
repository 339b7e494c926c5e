using Abstract;
using Engine.Core;
using Engine.Host;
using Managers;
using Services;

namespace Scenes;

/// <summary>Starts the game in a world: the platform services, the scenes, and the first scene.</summary>
public static class GameBoot
{
    public static void Start(World world)
    {
        var services = LocalGameServices.OpenDefault(world.MainThread);
        var context = new GameContext { ServiceManager = new ServiceManager(services, LocalNetworkStatus.Instance) };
        GameContext.Attach(world, context);
        services.AchievementUnlocked += achievement => AchievementToast.Show(world, achievement);
        context.CommunitySession.ConfigureStore(world.MainThread);
        _ = SolutionComparer.SendWaitingInBackground();
        Data.CampaignMigration.Apply(Data.Values.Store);

        // The menu sets the services and the store up each time it starts.
        var assets = new WorldAssets();
        MenuScene.Register(world, assets);
        LevelScene.Register(world, assets);
        CubeScene.Register(world, assets);
        WorkshopScene.Register(world, assets);
        world.Scenes.LoadScene(MenuScene.Index);
    }
}
