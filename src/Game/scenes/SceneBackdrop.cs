using System.Numerics;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Particles;
using Engine.Rendering;

namespace Scenes;

/// <summary>What every scene stands on: an orthographic main camera that frames a point of the window, and the gradient background.</summary>
public static class SceneBackdrop
{
    /// <summary>The menu screens' sky, the same as the first level's.</summary>
    public static readonly Color MenuTop = Color.FromBytes(142, 197, 252);
    public static readonly Color MenuBottom = Color.FromBytes(224, 195, 252);

    private const float CameraDistance = 30f;
    private const float DesignAspect = 16f / 9f;

    /// <summary>A camera at <paramref name="pitch"/> and <paramref name="yaw"/> degrees that shows the origin at <paramref name="focus"/> of the window.</summary>
    public static CameraView AddCamera(World world, float pitch, float yaw, float size, Vector2 focus)
    {
        var view = CameraView.LookingAt(Vector3.Zero, pitch, yaw, CameraDistance, size, DesignAspect);
        var camera = world.CreateObject("Main Camera");
        camera.Transform.LocalPosition = view.Position;
        camera.Transform.LocalRotation = view.Rotation;
        camera.AddComponent<Camera>().OrthographicSize = size;
        camera.AddComponent<CameraFraming>().Focus = focus;
        return view;
    }

    /// <summary>The background gradient; without colours it keeps the shader's own until a level's theme sets them.</summary>
    public static MeshRenderer AddBackground(World world, WorldAssets assets, Color? top = null, Color? bottom = null)
    {
        var background = WorldAssets.AddRenderer(world.CreateObject("Background"), assets.Screen, assets.Background);
        if (top is { } topColor && bottom is { } bottomColor)
        {
            var block = new MaterialPropertyBlock();
            block.SetColor("_TopColor", topColor);
            block.SetColor("_BottomColor", bottomColor);
            background.SetPropertyBlock(block);
        }

        return background;
    }

    /// <summary>A level's theme on the sky and the motes; a colour text that does not parse leaves its element as it was.</summary>
    public static void ApplyTheme(LevelData data, MeshRenderer background, ParticleSystem particles, string topColor, string bottomColor)
    {
        var block = new MaterialPropertyBlock();
        background.GetPropertyBlock(block);
        if (HtmlColor.TryParse(data.ColorTop, out var top))
        {
            block.SetColor(topColor, top);
        }

        if (HtmlColor.TryParse(data.ColorBottom, out var bottom))
        {
            block.SetColor(bottomColor, bottom);
        }

        background.SetPropertyBlock(block);
        if (HtmlColor.TryParse(data.ColorParticles, out var color))
        {
            particles.StartColor = ParticleColor.Single(color);
        }
    }
}
