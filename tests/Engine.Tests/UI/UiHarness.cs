/*
 * Sets up a world with a manual clock, scripted input, a recording painter and one canvas, so UI
 * tests run without a window. The pointer helpers change the scripted input and then step a frame,
 * which is when the world gets to see the change; tests that set Input directly must run the frame
 * themselves.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless world with a canvas at the reference size, scripted pointer and a recording painter.</summary>
internal sealed class UiHarness
{
    /// <summary>
    /// Input and Painter have initialisers, which run before this body, so both exist when the
    /// world and UI system receive them.
    /// </summary>
    public UiHarness(float width = 1280f, float height = 720f)
    {
        World = new World(new ManualClock(0.1f), Input);
        Ui = UiSystem.Of(World);
        Ui.Painter = Painter;
        Ui.ScreenSize = new Vector2(width, height);
        Canvas = UiBuilder.CreateCanvas(World, "Canvas");
    }

    public ScriptedInput Input { get; } = new();

    public World World { get; }

    public UiSystem Ui { get; }

    public RecordingUiPainter Painter { get; } = new();

    public Canvas Canvas { get; }

    public GameObject Root => Canvas.GameObject;

    /// <summary>A fixed box with its top-left corner at (x, y) of its parent.</summary>
    public static RectTransform Box(GameObject parent, string name, float x, float y, float width, float height)
    {
        var box = UiBuilder.CreateRect(parent, name);
        box.Place(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return box;
    }

    public void MoveTo(float x, float y)
    {
        Input.PointerPosition = new Vector2(x, y);
        World.RunFrame();
    }

    public void Press(float x, float y)
    {
        Input.PointerPosition = new Vector2(x, y);
        Input.IsPointerDown = true;
        World.RunFrame();
    }

    public void Release()
    {
        Input.IsPointerDown = false;
        World.RunFrame();
    }

    /// <summary>
    /// Down and up fall in separate frames; within a single frame the press would be overwritten
    /// before it was seen.
    /// </summary>
    public void Tap(float x, float y)
    {
        Press(x, y);
        Release();
    }
}
