namespace Engine.Rendering;

public enum BlendMode
{
    /// <summary>Straight alpha blending; fully opaque output looks the same as no blending.</summary>
    Alpha,
    Additive,

    /// <summary>No blending: for a shader that always writes full alpha, where blending would cost time and change nothing.</summary>
    Opaque,
}
