/*
 * Property initialisers build the meshes and find the shaders when an instance is created, then
 * the constructor sets the colours of two materials. Scene builders pass the instance along and
 * attach its meshes and materials to objects through AddRenderer.
 */
using Engine.Core;
using Engine.Rendering;

namespace Scenes;

/// <summary>Meshes and materials the level world shares: built once, used by every cube.</summary>
public sealed class WorldAssets
{
    public WorldAssets()
    {
        // Initialisers run before the constructor body, so Shadow and Marker already exist here.
        Shadow.SetColor("_Color", new Color(0.05f, 0.07f, 0.15f, 0.35f));
        Shadow.SetFloat("_Softness", 0.6f);
        Marker.SetColor("_Color", new Color(1f, 1f, 1f, 0.95f));
    }

    public Mesh Cube { get; } = MeshBuilder.BevelledCube(1f, 0.09f);

    public Mesh GoalRing { get; } = MeshBuilder.Ring(0.2f, 0.3f, 48);

    public Mesh Disc { get; } = MeshBuilder.Disc(0.5f, 32);

    /// <summary>Covers clip space from corner to corner.</summary>
    public Mesh Screen { get; } = MeshBuilder.Quad(2f, 2f);

    public Material CubeMaterial { get; } = new(Shader.Find("Shaders/cube"));

    /// <summary>
    /// With depth neither tested nor written, only the early queue keeps this behind the scene.
    /// </summary>
    public Material Background { get; } = new(Shader.Find("Shaders/background"))
    {
        RenderQueue = RenderQueue.Background,
        Blend = BlendMode.Opaque,
        DepthTest = false,
        DepthWrite = false,
    };

    public Material Shadow { get; } = new(Shader.Find("Shaders/shadow"))
    {
        RenderQueue = RenderQueue.Transparent,
        DepthWrite = false,
    };

    public Material Marker { get; } = new(Shader.Find("Shaders/marker"))
    {
        RenderQueue = RenderQueue.Transparent,
        DepthWrite = false,
    };

    /// <summary>
    /// Returns the renderer so a caller can give one object its own property block, as the start
    /// marker does, and leave the shared material unchanged.
    /// </summary>
    public static MeshRenderer AddRenderer(GameObject gameObject, Mesh mesh, Material material)
    {
        var renderer = gameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }
}
