using Engine.Core;
using Engine.UI;

namespace Scenes;

/// <summary>The play scene's thin bar along the top: back, the level's name, the hint line and the tool buttons.</summary>
public sealed record TopBar(GameObject Bar, Button Back, Text LevelLabel, Text Hint, Button ProgramToggle, Button Leaderboard, Button Achievements, Button Shortcuts);
