namespace Simulation;

/// <summary>What a built cube is for. Trigger and trap cubes of a level file are built as plain cubes.</summary>
public enum CellRole
{
    None = 0,
    End = 1,
    Start = 2,
}
