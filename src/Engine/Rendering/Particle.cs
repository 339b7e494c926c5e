using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>One live particle as the backend draws it: a round dot facing the camera.</summary>
public record struct Particle(Vector3 Position, float Size, Color Color);
