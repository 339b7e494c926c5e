using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using EngineMaterial = Engine.Rendering.Material;
using EngineMesh = Engine.Rendering.Mesh;

namespace App;

/// <summary>
/// A world drawn into a render texture instead of the window: its 3D pass through the window's backend at the
/// texture's size, its interface through the window's painter, and the picture read back after each frame.
/// </summary>
internal sealed class OffscreenTarget : IOffscreenTarget, IRenderBackend
{
    private readonly RaylibBackend _backend;
    private readonly World _world;
    private readonly RenderTexture2D _texture;

    public OffscreenTarget(RaylibBackend backend, IUiPainter painter, World world, int width, int height)
    {
        _backend = backend;
        _world = world;
        _texture = Raylib.LoadRenderTexture(width, height);
        if (_texture.Id == 0)
        {
            throw new InvalidOperationException($"no offscreen picture of {width}x{height} could be made.");
        }

        ViewportSize = new Vector2(width, height);
        world.ScreenSize = ViewportSize;
        var ui = UiSystem.Of(world);
        ui.ScreenSize = ViewportSize;
        ui.Painter = painter;
        RenderPass.Attach(world, this);
    }

    public Vector2 ViewportSize { get; }

    public void RunFrame(byte[] rgba)
    {
        // The window's frame may be drawing into a framebuffer of its own (its multisampled one); it goes on there.
        var (outer, width, height) = (Rlgl.GetActiveFramebuffer(), Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        Raylib.BeginTextureMode(_texture);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        _world.RunFrame();
        Raylib.EndTextureMode();
        if (outer != 0)
        {
            Raylib.BeginTextureMode(new RenderTexture2D { Id = outer, Texture = new Texture2D { Width = width, Height = height } });
        }

        var image = Raylib.LoadImageFromTexture(_texture.Texture);
        try
        {
            CopyFlipped(image, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose() => Raylib.UnloadRenderTexture(_texture);

    // The frame is the texture's, begun and ended around the world's frame: the window's own frame goes on around it.
    public void BeginFrame()
    {
    }

    public void EndFrame()
    {
    }

    public void BeginWorld(in CameraView camera) => _backend.BeginWorld(camera);

    public void DrawMesh(EngineMesh mesh, EngineMaterial material, MaterialPropertyBlock? block, in Matrix4x4 world) =>
        _backend.DrawMesh(mesh, material, block, world);

    public void DrawParticles(IReadOnlyList<Particle> particles, EngineMaterial material) => _backend.DrawParticles(particles, material);

    public void EndWorld() => _backend.EndWorld();

    /// <summary>Render textures lie upside down; the picture is copied top row first.</summary>
    private static unsafe void CopyFlipped(Raylib_cs.Image image, byte[] rgba)
    {
        var row = image.Width * 4;
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || rgba.Length != row * image.Height)
        {
            throw new InvalidOperationException($"the offscreen picture came back as {image.Format}, {image.Width}x{image.Height}.");
        }

        var pixels = new ReadOnlySpan<byte>(image.Data, row * image.Height);
        for (var y = 0; y < image.Height; y++)
        {
            pixels.Slice((image.Height - 1 - y) * row, row).CopyTo(rgba.AsSpan(y * row, row));
        }
    }
}
