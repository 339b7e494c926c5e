using System.Numerics;

namespace Engine.UI;

/// <summary>Deterministic metrics for tests and headless runs: every character is half the size wide (bold a little more).</summary>
public sealed class HeadlessFontMetrics : IFontMetrics
{
    public const float AdvanceFactor = 0.5f;
    public const float BoldAdvanceFactor = 0.55f;
    public const float LineFactor = 1.25f;

    public static readonly HeadlessFontMetrics Instance = new();

    public Vector2 Measure(string text, float size, bool bold) =>
        new(text.Length * size * (bold ? BoldAdvanceFactor : AdvanceFactor), size);

    public float LineHeight(float size) => size * LineFactor;
}
