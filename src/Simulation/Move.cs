namespace Simulation;

/// <summary>A roll, in the values of the game's directions: forward is +y, right is +x.</summary>
public enum Move
{
    Forward = 0,
    Right = 1,
    Back = 2,
    Left = 3,
}
