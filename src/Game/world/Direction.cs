/*
 * Four headings numbered clockwise: a right turn adds one, modulo 4.
 */
namespace Cubes;

public enum Direction
{
    Forward = 0,
    Right = 1,
    Back = 2,
    Left = 3,
}
