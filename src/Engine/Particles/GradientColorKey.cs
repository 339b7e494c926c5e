/*
 * Holds one colour stop, placed among Gradient's sorted keys by its Time.
 */
using Engine.Core;

namespace Engine.Particles;

public readonly record struct GradientColorKey(Color Color, float Time);
