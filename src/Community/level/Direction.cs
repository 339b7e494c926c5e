namespace Cubes;

/// <summary>A roll of the player cube: forward is +y on the grid (world z), right is +x. Shared with the simulator.</summary>
public enum Direction
{
    Forward = 0,
    Right = 1,
    Back = 2,
    Left = 3,
}
