using System.Numerics;
using Engine.Core;

namespace Data;

/// <summary>One cube of a level: grid cell (x, y) is the point (x, 0, y) of the cube container.</summary>
public readonly record struct CubeData(Vector2Int Position, CubeType Type, CubeFlag Flag)
{
    /// <summary>From a position in the cube container; the height is ignored.</summary>
    public CubeData(Vector3 position, CubeType type, CubeFlag flag)
        : this(new Vector2Int((int)MathF.Round(position.X), (int)MathF.Round(position.Z)), type, flag)
    {
    }
}
