using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Game.Tests;

/// <summary>A tap with the scripted pointer where an element is drawn, through the event system as a player's would go.</summary>
internal static class Taps
{
    public static void Tap(this ScriptedInput input, World world, GameObject element)
    {
        UiSystem.Of(world).Layout();
        input.PointerPosition = RectTransform.Of(element).ScreenRect.Center;
        input.IsPointerDown = true;
        world.RunFrame();
        input.IsPointerDown = false;
        world.RunFrame();
    }

    /// <summary>Holds a key for one frame, then lets it go.</summary>
    public static void Stroke(this ScriptedInput input, World world, Key key)
    {
        input.Press(key);
        world.RunFrame();
        input.Release(key);
        world.RunFrame();
    }
}
