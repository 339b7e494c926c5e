using Engine.Core;
using Engine.Input;
using Engine.UI;
using Scenes;

namespace Benchmarks;

/// <summary>
/// One cycle of the soak as the input of each frame: the title, the community list and the Workshop tab of the Levels
/// card, a new level in the Workshop, and a level whose program is pasted and run at 8x. Buttons are found by name
/// and pressed for a tenth of a second, as a player's click; a button that is not there stops the soak loudly.
/// </summary>
internal sealed class SoakDriver(World world, ScriptedInput input)
{
    // The window is held to 60 frames a second.
    private const int FramesPerSecond = 60;
    private const int PressFrames = 6;

    public IEnumerable<Action> Cycle()
    {
        IEnumerable<Action>[] steps =
        [
            Load(MenuScene.Index, seconds: 4),
            Click("LevelsButton", seconds: 1.5),
            Click("CommunityTab", seconds: 4),
            Click("WorkshopTab", seconds: 2),
            Click("NewLevelButton", seconds: 4),
            Load(MenuScene.Index, seconds: 3),
            Click("PlayButton", seconds: 3),
            Paste(seconds: 0.5),
            Tap(Key.Space, seconds: 0.3),
            Tap(Key.Digit4, seconds: 8),
            Tap(Key.S, seconds: 1),
        ];
        return steps.SelectMany(step => step);
    }

    private IEnumerable<Action> Load(int scene, double seconds) =>
        Wait(seconds).Prepend(() => world.Scenes.LoadScene(scene));

    private IEnumerable<Action> Click(string name, double seconds)
    {
        yield return () => input.PointerPosition = Find(name).ScreenRect.Center;
        for (var i = 0; i < PressFrames; i++)
        {
            yield return () => input.IsPointerDown = true;
        }

        yield return () => input.IsPointerDown = false;
        foreach (var frame in Wait(seconds))
        {
            yield return frame;
        }
    }

    private IEnumerable<Action> Tap(Key key, double seconds) => Wait(seconds).Prepend(() => input.Tap(key));

    /// <summary>Control+V: the program on the clipboard goes into the editor.</summary>
    private IEnumerable<Action> Paste(double seconds)
    {
        yield return () => input.Press(Key.Control);
        yield return () => input.Tap(Key.V);
        yield return () => input.Release(Key.Control);
        foreach (var frame in Wait(seconds))
        {
            yield return frame;
        }
    }

    private static IEnumerable<Action> Wait(double seconds) => Enumerable.Repeat(static () => { }, (int)(seconds * FramesPerSecond));

    private RectTransform Find(string name) =>
        world.Roots.Select(root => Find(root, name)).FirstOrDefault(found => found is not null)
        ?? throw new InvalidOperationException($"The soak found no button \"{name}\" on screen.");

    private static RectTransform? Find(GameObject node, string name)
    {
        if (!node.ActiveInHierarchy)
        {
            return null;
        }

        if (node.Name == name && node.GetComponent<RectTransform>() is { } rect)
        {
            return rect;
        }

        return node.Children.Select(child => Find(child, name)).FirstOrDefault(found => found is not null);
    }
}
