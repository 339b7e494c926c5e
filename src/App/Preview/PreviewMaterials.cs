/*
 * Holds the four materials that the objects of a preview share, each with its own shader and draw
 * settings. The property initialisers run before the constructor body, which then fills in the
 * starting values.
 */
using Engine.Rendering;

namespace App;

internal sealed class PreviewMaterials
{
    public PreviewMaterials()
    {
        Cube.SetColor("_Color0", PreviewPalette.Default);
        Cube.SetColor("_Color1", PreviewPalette.Default);
        Cube.SetFloat("_Value", 0f);
        Cube.SetInt("_IsValid", 1);

        Background.SetColor("_TopColor", PreviewPalette.BackgroundTop);
        Background.SetColor("_BottomColor", PreviewPalette.BackgroundBottom);

        // The previews give the shadow and the marker no property block, so the values set here
        // are the ones they draw with.
        Shadow.SetColor("_Color", PreviewPalette.Shadow);
        Shadow.SetFloat("_Softness", 0.6f);

        Marker.SetColor("_Color", PreviewPalette.Marker);
    }

    public Material Cube { get; } = new(Shader.Find("Shaders/cube"));

    public Material Background { get; } = new(Shader.Find("Shaders/background"))
    {
        RenderQueue = RenderQueue.Background,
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
}
