using Engine.Core;

namespace Engine.Particles;

/// <summary>A particle start colour: one colour, or a random pick along a gradient.</summary>
public sealed class ParticleColor
{
    private ParticleColor(Color color, Gradient? gradient)
    {
        Color = color;
        Gradient = gradient;
    }

    public Color Color { get; }

    public Gradient? Gradient { get; }

    public bool IsGradient => Gradient is not null;

    public static ParticleColor Single(Color color) => new(color, null);

    public static ParticleColor FromGradient(Gradient gradient) => new(Color.White, gradient);

    public Color Sample(Random random) => Gradient?.Evaluate((float)random.NextDouble()) ?? Color;
}
