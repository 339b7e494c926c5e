using Cubes;
using Engine.Core;
using Engine.UI;

namespace Scenes;

/// <summary>
/// The editor's action groups: the tab of each group and the four roll buttons. The paint, colour and call buttons
/// are made per level, under <see cref="UI.InterfaceManager.PaintActions"/> and its siblings.
/// </summary>
public sealed record ActionTabs(Button Move, Button Paint, Button Color, Button Call, IReadOnlyDictionary<Direction, GameObject> Moves);
