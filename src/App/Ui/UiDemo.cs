using System.Numerics;
using Abstract;
using Engine.Core;
using Engine.Timing;
using Engine.UI;
using Raylib_cs;

namespace App;

/// <summary>Opens a window with every interface control when TUMBLE_UI_DEMO=1, for looking at the toolkit alone.</summary>
internal static class UiDemo
{
    public const string Variable = "TUMBLE_UI_DEMO";

    private static readonly Raylib_cs.Color _background = new(221, 228, 240, 255);

    /// <summary>Runs the demo until its window closes when the variable asks for it (true, even if no window opened); false otherwise.</summary>
    public static bool RunIfRequested()
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1")
        {
            return false;
        }

        if (GameWindow.TryOpen() is not { } opened)
        {
            return true;
        }

        using var window = opened;
        using var painter = new RaylibUiPainter();
        var world = new World(new RealClock(), new RaylibInput());
        var ui = UiSystem.Of(world);
        ui.Painter = painter;
        UiDemoScene.Build(world);
        while (!window.ShouldClose)
        {
            ui.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.BeginDrawing();
            Raylib.ClearBackground(_background);
            world.RunFrame();
            Raylib.EndDrawing();
            GameWindow.HandleFullScreenKey(world.Input, GameContext.Of(world).Options);
        }

        return true;
    }
}
