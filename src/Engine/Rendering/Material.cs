namespace Engine.Rendering;

/// <summary>A shader with named parameter values shared by every renderer that uses the material.</summary>
public sealed class Material : ShaderParameterSet
{
    public Material(Shader shader, string? name = null)
    {
        Shader = shader;
        Name = name ?? shader.Path;
    }

    /// <summary>A copy with the same shader, state and parameter values.</summary>
    public Material(Material source)
        : this(source.Shader, source.Name)
    {
        RenderQueue = source.RenderQueue;
        Blend = source.Blend;
        DepthWrite = source.DepthWrite;
        DepthTest = source.DepthTest;
        CopyFrom(source);
    }

    public Shader Shader { get; }

    public string Name { get; set; }

    public int RenderQueue { get; set; } = Rendering.RenderQueue.Geometry;

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    public bool DepthWrite { get; set; } = true;

    public bool DepthTest { get; set; } = true;

    public override string ToString() => Name;
}
