/*
 * Lays out one square button per kept program name in a row under the panel, then hands the
 * buttons to a ProgramTabs component and binds that to the game.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Managers;
using UI;

namespace Scenes;

/// <summary>Builds the A, B and C buttons in the program panel's header, just after its title.</summary>
public static class ProgramTabsBar
{
    public const float Left = 122f;
    public const float Top = 8f;
    public const float Size = 32f;
    public const float Gap = 4f;

    public static ProgramTabs Build(GameObject panel, GameManager game)
    {
        var bar = UiBuilder.CreateRect(panel, "ProgramTabs");
        // Each tab takes its size plus a gap, and the last needs no gap after it: three names give
        // 3 * 36 - 4 = 104 wide.
        bar.Place(Vector2.Zero, Vector2.Zero, new Vector2(Left, Top), new Vector2((KeptPrograms.Names.Count * (Size + Gap)) - Gap, Size));
        var tabs = bar.GameObject.AddComponent<ProgramTabs>();
        tabs.Tabs = [.. KeptPrograms.Names.Select((name, i) => Tab(bar.GameObject, name, i))];
        tabs.Bind(game);
        return tabs;
    }

    private static Button Tab(GameObject bar, string name, int index)
    {
        var button = UiBuilder.CreateButton(bar, "Program" + name, name, null, accent: false);
        // Tabs start 36 apart, so indexes 0, 1 and 2 stand at 0, 36 and 72.
        button.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(index * (Size + Gap), 0f), new Vector2(Size));
        button.GameObject.AddComponent<Tooltip>().Text = ProgramTabs.Describe(name, null);
        return button;
    }
}
