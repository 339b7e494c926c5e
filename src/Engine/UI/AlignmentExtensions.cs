using System.Numerics;

namespace Engine.UI;

public static class AlignmentExtensions
{
    /// <summary>The alignment as fractions of the free space: (0, 0) top left, (1, 1) bottom right.</summary>
    public static Vector2 Factor(this Alignment alignment) =>
        new((int)alignment % 3 * 0.5f, (int)alignment / 3 * 0.5f);
}
