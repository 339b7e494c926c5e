using Data;
using Engine.Core;
using Engine.Host;
using Engine.Rendering;

namespace Custom;

/// <summary>
/// A skin template as stored in assets: a bevelled cube drawn with the skin's own shader, and the material's
/// own values of its parameters (the defaults a skin shows before it is customised).
/// </summary>
public sealed record SkinAsset
{
    /// <summary>The first skin's shader, which a skin asset gets when its own names no shader that can be loaded.</summary>
    public const string DefaultShader = "Shaders/skin_classic";

    private const float DefaultBevel = 0.09f;

    // One mesh per bevel, so loading a skin again and again does not upload a new mesh every time. Worlds on
    // other threads (tests side by side) load skins too.
    private static readonly Dictionary<float, Mesh> _meshes = [];
    private static readonly Lock _meshesLock = new();

    /// <summary>The shader's asset path without extension, e.g. "Shaders/skin_stripes".</summary>
    public string? Shader { get; set; }

    public float Bevel { get; set; } = DefaultBevel;

    /// <summary>Colour parameters in HTML notation.</summary>
    public Dictionary<string, string>? Colors { get; set; }

    public Dictionary<string, float>? Floats { get; set; }

    /// <summary>The skin at <paramref name="resourcePath"/>, or null when there is none or it is no skin template.</summary>
    public static SkinAsset? Load(string resourcePath)
    {
        if (Resources.LoadText(resourcePath) is null)
        {
            Log.Warning($"There is no cube asset \"{resourcePath}\".");
            return null;
        }
        var asset = JsonAsset.Load<SkinAsset?>(resourcePath, null, JsonAsset.Types.SkinAsset!);
        if (asset is not { Shader.Length: > 0 } || !float.IsFinite(asset.Bevel) || asset.Bevel is < 0f or >= 0.5f)
        {
            Log.Error($"The asset \"{resourcePath}\" is no cube template (it needs a shader and a bevel below 0.5).");
            return null;
        }
        return HasShaderFiles(asset.Shader) ? asset : WithDefaultShader(asset, resourcePath);
    }

    // A blank or unknown shader would leave the player cube without a material in every level.
    private static bool HasShaderFiles(string shader) =>
        !string.IsNullOrWhiteSpace(shader) && Resources.LoadText(shader + ".vs", "") is not null && Resources.LoadText(shader + ".fs", "") is not null;

    private static SkinAsset WithDefaultShader(SkinAsset asset, string resourcePath)
    {
        Log.Warning($"The asset \"{resourcePath}\" names the shader \"{asset.Shader}\", which cannot be loaded; it is drawn with {DefaultShader}.");
        return asset with { Shader = DefaultShader };
    }

    public Template CreateTemplate(string name)
    {
        var material = CreateMaterial();
        var mesh = GetMesh(Bevel);
        return new Template(name, root =>
        {
            var renderer = root.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = material;
        });
    }

    private Material CreateMaterial()
    {
        var material = new Material(Engine.Rendering.Shader.Find(Shader!));
        foreach (var (parameter, text) in Colors ?? [])
        {
            if (HtmlColor.TryParse(text, out var color))
            {
                material.SetColor(parameter, color);
            }
            else
            {
                Log.Error($"Skin shader {Shader}: colour \"{text}\" of {parameter} does not parse; left unset.");
            }
        }
        foreach (var (parameter, value) in Floats ?? [])
        {
            material.SetFloat(parameter, value);
        }
        return material;
    }

    private static Mesh GetMesh(float bevel)
    {
        lock (_meshesLock)
        {
            if (!_meshes.TryGetValue(bevel, out var mesh))
            {
                mesh = MeshBuilder.BevelledCube(1f, bevel);
                _meshes[bevel] = mesh;
            }
            return mesh;
        }
    }
}
