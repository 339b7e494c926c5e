using Engine.Core;
using MainMenu;

namespace Scenes;

/// <summary>The menu as its builder made it: the menu manager, the title screen's buttons and the card of tab pages.</summary>
public sealed record MenuSceneHandle(MenuManager Menu, MenuTitle Title, MenuTabs Tabs, BackClickAction BackKey)
{
    private static readonly SceneHandles<MenuSceneHandle> _built = new("menu", handle => handle.Menu);

    /// <summary>The menu last built in <paramref name="world"/>; it fails when there is none.</summary>
    public static MenuSceneHandle Of(World world) => _built.Of(world);

    internal MenuSceneHandle Register() => _built.Set(Menu.World, this);
}
