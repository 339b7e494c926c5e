namespace Simulation;

/// <summary>One cube of the grid at cell (X, Y).</summary>
public readonly record struct Cell(int X, int Y, CellColor Color, CellRole Role);
