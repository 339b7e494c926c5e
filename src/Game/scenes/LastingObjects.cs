using Data;
using Engine.Core;
using MainMenu;

namespace Scenes;

/// <summary>
/// What every scene holds a copy of, so any scene can start on its own: the game constants, the loading
/// overlay and the back key. Copies after the first remove themselves.
/// </summary>
public static class LastingObjects
{
    /// <summary>Notices show above every other canvas of a scene.</summary>
    public const int NoticeOrder = 100;

    public static void Add(World world) => Create(world);

    /// <summary>Adds the lasting objects; returns this scene's back key, which each scene owns.</summary>
    public static BackClickAction Create(World world)
    {
        world.CreateObject("ConstantsManager").AddComponent<ConstantsManager>();
        world.Instantiate(LoadingOverlay.CreateTemplate());
        Abstract.Notice.Create(world, NoticeOrder);
        Engine.UI.TooltipView.Create(world, NoticeOrder - 1);
        Abstract.ScreenshotKey.Create(world);
        var back = world.CreateObject("Back").AddComponent<BackClickAction>();
        back.OnBackClick += back.LoadPreviousScene;
        return back;
    }

    /// <summary>Gives the back key of this scene another action than going to the previous scene.</summary>
    public static void RouteBackKey(World world, Action onBack)
    {
        foreach (var root in world.Roots)
        {
            if (root.Name == "Back" && root.GetComponent<BackClickAction>() is { } back)
            {
                back.OnBackClick -= back.LoadPreviousScene;
                back.OnBackClick += onBack;
            }
        }
    }
}
