using System.Numerics;
using Data;
using Engine.Host;
using Managers;

namespace App.Tests;

/// <summary>The places a window test of level 1 presses, found on a headless copy of the game at the window's size.</summary>
internal static class LevelOneLayout
{
    /// <summary>
    /// The title's Play, the roll right, the cube and the first <paramref name="slots"/> slots; then
    /// <paramref name="more"/> adds what the test needs from the level scene.
    /// </summary>
    public static Dictionary<string, ScreenBox> Plan(string dataFolder, int width, int height, int slots, Action<GameLayout, Dictionary<string, ScreenBox>> more)
    {
        Directory.CreateDirectory(dataFolder);
        File.WriteAllText(Path.Combine(dataFolder, "prefs.json"), """{"Tutorial": 0}""");
        using var layout = new GameLayout(dataFolder, new Vector2(width, height));
        var at = new Dictionary<string, ScreenBox>();
        layout.Load((int)ConstantsManager.Scene.Menu);
        at["play"] = layout.Element(layout.Menu.Title.Play);
        layout.Load((int)ConstantsManager.Scene.Level, seconds: 5f);
        at["right"] = layout.MoveButton(Cubes.Direction.Right);
        var cube = (int)MathF.Round(12f * height / 720f);
        at["cube"] = ScreenBox.Around(layout.PlayerCube(), cube, cube);
        for (var slot = 0; slot < slots; slot++)
        {
            at[$"slot{slot}"] = layout.Slot(slot);
        }

        more(layout, at);
        return at;
    }
}
