/*
 * Holds one curve key as an immutable value, with tangents defaulting to zero.
 */
namespace Engine.Animation;

public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
