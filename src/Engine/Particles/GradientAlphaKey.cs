/*
 * Holds an alpha and its time as an immutable pair, equal by value.
 */
namespace Engine.Particles;

public readonly record struct GradientAlphaKey(float Alpha, float Time);
