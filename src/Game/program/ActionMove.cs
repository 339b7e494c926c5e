using Cubes;

namespace Actions;

/// <summary>A button's roll of the player cube, one cell.</summary>
public sealed class ActionMove : Action
{
    public Direction Direction { get; set; }
}
