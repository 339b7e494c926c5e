/*
 * Holds one particle's state as a mutable struct, so an edited copy must be stored back.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Particles;

public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float Age;
    public float Lifetime;

    /// <summary>
    /// A lifetime of zero or less reads as fully aged.
    /// </summary>
    public readonly float Life01 => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
