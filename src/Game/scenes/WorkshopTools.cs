using Engine.UI;

namespace Scenes;

/// <summary>The tool column's buttons, in their order (keys 1 to 7).</summary>
public sealed record WorkshopTools(Button Cube, Button Start, Button End, Button Move, Button Shift, Button Remove, Button Paint);
