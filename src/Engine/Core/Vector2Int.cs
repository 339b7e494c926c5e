namespace Engine.Core;

/// <summary>An integer grid position.</summary>
public readonly record struct Vector2Int(int X, int Y);
