using Custom;
using Engine.Core;
using Engine.UI;
using MainMenu;

namespace Scenes;

/// <summary>The cube screen as its builder made it: its manager, the back button and the back key.</summary>
public sealed record CubeSceneHandle(CubeManager Manager, Button Back, BackClickAction BackKey)
{
    private static readonly SceneHandles<CubeSceneHandle> _built = new("cube", handle => handle.Manager);

    /// <summary>The cube screen last built in <paramref name="world"/>; it fails when there is none.</summary>
    public static CubeSceneHandle Of(World world) => _built.Of(world);

    internal CubeSceneHandle Register() => _built.Set(Manager.World, this);
}
