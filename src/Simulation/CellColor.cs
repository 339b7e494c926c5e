namespace Simulation;

/// <summary>A cube colour, with the same flag values as the level file: one flag per cube, any set for brush and palette.</summary>
[Flags]
public enum CellColor
{
    None = 0,
    Default = 1,
    Type1 = 2,
    Type2 = 4,
    Type3 = 8,
    Type4 = 16,
}
