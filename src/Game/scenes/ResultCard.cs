using Data;
using Engine.Core;
using Engine.UI;
using Managers;

namespace Scenes;

/// <summary>
/// The result screen as built: its card with the results page and the tutorial page, the level's number (built-in)
/// or name (any other), the score tiles, the buttons and the rows of statistics.
/// </summary>
public sealed record ResultCard(
    ResultManager Manager,
    Image Card,
    ComparisonView Comparison,
    GameObject Results,
    GameObject Tutorial,
    GameObject LevelMain,
    GameObject LevelLong,
    GameObject ScoreTile,
    GameObject BestTile,
    Button Restart,
    Button Finish,
    Button Next,
    Button CloseTutorial,
    IReadOnlyDictionary<ChallengeType, ResultRow> Rows);
