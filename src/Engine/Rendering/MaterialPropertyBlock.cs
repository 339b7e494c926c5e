namespace Engine.Rendering;

/// <summary>
/// Per-renderer overrides of material parameters, so renderers sharing one material can show different values.
/// A name set here wins over the material's value of the same name; a name set by neither shows the shader's own default.
/// </summary>
public sealed class MaterialPropertyBlock : ShaderParameterSet;
