using Engine.UI;
using Managers;
using UI;

namespace Scenes;

/// <summary>The play scene's help: the Hint button, its card, and the Skip button under it.</summary>
public sealed record HintControls(HintManager Manager, Button Open, HintCard Card, Button Skip);
