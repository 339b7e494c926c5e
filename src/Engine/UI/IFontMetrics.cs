using System.Numerics;

namespace Engine.UI;

/// <summary>Measures text as the painter will draw it. Sizes are pixel heights of the font.</summary>
public interface IFontMetrics
{
    Vector2 Measure(string text, float size, bool bold);

    /// <summary>Distance from one line's top to the next.</summary>
    float LineHeight(float size);
}
