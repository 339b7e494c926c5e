namespace Engine.Rendering;

public enum BlendMode
{
    /// <summary>Straight alpha blending; fully opaque output looks the same as no blending.</summary>
    Alpha,
    Additive,
}
