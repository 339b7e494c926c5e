namespace Engine.Rendering;

/// <summary>
/// Per-renderer overrides of material parameters, so renderers sharing one material can show different values.
/// A name set here wins over the material's value of the same name.
/// </summary>
public sealed class MaterialPropertyBlock : ShaderParameterSet;
