namespace Data;

/// <summary>One cube of the level JSON: grid cell, colour and role.</summary>
public readonly record struct LevelCube(int X, int Y, CubeType Type, CubeFlag Flag);
