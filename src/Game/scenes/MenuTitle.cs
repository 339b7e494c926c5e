using Engine.UI;

namespace Scenes;

/// <summary>The title screen's column of buttons and the round buttons in its corner.</summary>
public sealed record MenuTitle(
    Button Play,
    Button Daily,
    Button Levels,
    Button Tutorials,
    Button Settings,
    Button Quit,
    Button Cube,
    Button Achievements,
    Button Leaderboard,
    Button Rate);
