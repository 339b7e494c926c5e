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
        ServiceManager.Configure(services, LocalNetworkStatus.Instance);
        ServiceManager.Setup();
        CommunitySettings.ConfigureStore(world.MainThread);
        FirebaseManager.Setup();
        LevelScene.Register(world, new WorldAssets());
        world.Scenes.LoadScene(LevelScene.Index);
    }
}
