/*
 * Tags a value with its kind and converts on reading; only Int is read from Integer, other kinds
 * from Vector.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>One named shader parameter's value. Colours and vectors share the four-float storage.</summary>
public readonly record struct ShaderValue(ShaderValueKind Kind, Vector4 Vector, int Integer)
{
    public static ShaderValue FromFloat(float value) => new(ShaderValueKind.Float, new Vector4(value, 0f, 0f, 0f), 0);

    /// <summary>
    /// Stored twice: Vector.X serves vector reads, while Integer stays exact where a float cannot,
    /// as with 16777217.
    /// </summary>
    public static ShaderValue FromInt(int value) => new(ShaderValueKind.Int, new Vector4(value, 0f, 0f, 0f), value);

    public static ShaderValue FromColor(Color value) =>
        new(ShaderValueKind.Color, new Vector4(value.R, value.G, value.B, value.A), 0);

    public static ShaderValue FromVector(Vector4 value) => new(ShaderValueKind.Vector4, value, 0);

    public float AsFloat => Kind == ShaderValueKind.Int ? Integer : Vector.X;

    /// <summary>
    /// Halves round to the even neighbour: 2.5 gives 2, 3.5 gives 4.
    /// </summary>
    public int AsInt => Kind == ShaderValueKind.Int ? Integer : (int)MathF.Round(Vector.X);

    public Color AsColor => new(Vector.X, Vector.Y, Vector.Z, Vector.W);
}
