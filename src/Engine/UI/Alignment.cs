namespace Engine.UI;

/// <summary>Where content sits in its box: rows top to bottom, columns left to right.</summary>
public enum Alignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
