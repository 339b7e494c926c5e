/*
 * Builds a fixed list of draw calls once, in the constructor, and replays it on each Draw. Adding
 * cubes and the player also collects their corner points, from which FrameCamera works out a
 * fitting view anew for the current viewport, so a resized window needs no rebuild. The list is
 * sorted by render queue after the last item is added; anything added later would be drawn out of
 * order.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace App;

/// <summary>
/// The level as a still picture: the grid of cubes seen from above down its diagonal, goal rings on the end cubes
/// and the player cube with its shadow on the start cube.
/// </summary>
internal sealed class LevelPreview
{
    private const float CameraPitch = 35f;
    private const float CameraYaw = 45f;
    private const float CameraDistance = 30f;
    private const float Margin = 1.2f;

    private readonly List<Drawable> _drawables = [];
    private readonly List<Vector3> _extents = [];

    public LevelPreview(IReadOnlyList<PreviewCube> cubes, Color top, Color bottom)
    {
        var materials = new PreviewMaterials();
        var meshes = new PreviewMeshes();
        AddBackground(meshes, materials, top, bottom);
        foreach (var cube in cubes)
        {
            AddCube(meshes, materials, cube);
        }

        // PreviewCube is a struct, so without a start cube FirstOrDefault gives a zeroed one,
        // whose Flag of 0 fails the IsStart test and leaves the player out. With several start
        // cubes, the first gets the player.
        if (cubes.FirstOrDefault(cube => cube.IsStart) is { IsStart: true } start)
        {
            AddPlayer(meshes, materials, start);
        }

        // The background neither tests nor writes depth, so it has to come before the cubes or it
        // would paint over them. List.Sort promises no order among items of the same queue.
        _drawables.Sort((a, b) => a.Material.RenderQueue.CompareTo(b.Material.RenderQueue));
    }

    public int CubeCount { get; private set; }

    public void Draw(IRenderBackend backend)
    {
        backend.BeginWorld(FrameCamera(backend.ViewportSize));
        foreach (var drawable in _drawables)
        {
            backend.DrawMesh(drawable.Mesh, drawable.Material, drawable.Block, drawable.World);
        }

        backend.EndWorld();
    }

    /// <summary>A camera that fits every cube into the viewport with a margin, centred on them.</summary>
    private CameraView FrameCamera(Vector2 viewport)
    {
        var aspect = viewport.X / Math.Max(1f, viewport.Y);
        // Only the probe's Right and Up axes matter for the fit; its size of 1 is replaced below.
        var probe = CameraView.LookingAt(Vector3.Zero, CameraPitch, CameraYaw, CameraDistance, 1f, aspect);
        if (_extents.Count == 0)
        {
            return probe with { Size = 5f };
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var point in _extents)
        {
            var onScreen = new Vector2(Vector3.Dot(point, probe.Right), Vector3.Dot(point, probe.Up));
            min = Vector2.Min(min, onScreen);
            max = Vector2.Max(max, onScreen);
        }

        var centre = (min + max) / 2f;
        var half = (max - min) / 2f;
        // Size is half the view's height, so the half width is divided by the aspect to compare
        // the two. With half = (6, 2) and an aspect of 2, the width wins: max(2, 3) × 1.2 = 3.6.
        var size = MathF.Max(half.Y, half.X / aspect) * Margin;
        var target = (probe.Right * centre.X) + (probe.Up * centre.Y);
        return CameraView.LookingAt(target, CameraPitch, CameraYaw, CameraDistance, size, aspect);
    }

    private void AddBackground(PreviewMeshes meshes, PreviewMaterials materials, Color top, Color bottom)
    {
        var block = new MaterialPropertyBlock();
        block.SetColor("_TopColor", top);
        block.SetColor("_BottomColor", bottom);
        _drawables.Add(new Drawable(meshes.Screen, materials.Background, block, Matrix4x4.Identity));
    }

    private void AddCube(PreviewMeshes meshes, PreviewMaterials materials, PreviewCube cube)
    {
        var centre = new Vector3(cube.X, 0f, cube.Y);
        var block = new MaterialPropertyBlock();
        var colour = PreviewPalette.ForType(cube.Type);
        block.SetColor("_Color0", colour);
        block.SetColor("_Color1", colour);
        block.SetFloat("_Value", 0f);
        block.SetInt("_IsValid", 1);
        _drawables.Add(new Drawable(meshes.Cube, materials.Cube, block, Matrix4x4.CreateTranslation(centre)));
        AddExtents(centre, 0.5f);
        CubeCount++;
        if (cube.IsEnd)
        {
            // The cube's top lies at 0.5; the extra 0.01 keeps the ring from sharing its plane and
            // flickering.
            var onTop = Matrix4x4.CreateTranslation(centre + new Vector3(0f, 0.51f, 0f));
            _drawables.Add(new Drawable(meshes.GoalRing, materials.Marker, null, onTop));
        }
    }

    private void AddPlayer(PreviewMeshes meshes, PreviewMaterials materials, PreviewCube start)
    {
        var centre = new Vector3(start.X, 1f, start.Y);
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color0", PreviewPalette.Player);
        block.SetColor("_Color1", PreviewPalette.Player);
        block.SetFloat("_Value", 0f);
        block.SetInt("_IsValid", 1);
        var scale = Matrix4x4.CreateScale(0.86f);
        // Scaled to 0.86, the cube reaches 0.43 below its centre, so lowering the centre from 1 to
        // 0.93 puts its underside at 0.5, right on the start cube.
        var resting = Matrix4x4.CreateTranslation(centre - new Vector3(0f, 0.07f, 0f));
        // System.Numerics applies the left matrix first: swapped, the scale would shrink the
        // translation too.
        _drawables.Add(new Drawable(meshes.Cube, materials.Cube, block, scale * resting));
        var underneath = Matrix4x4.CreateTranslation(new Vector3(start.X, 0.505f, start.Y));
        _drawables.Add(new Drawable(meshes.Shadow, materials.Shadow, null, underneath));
        AddExtents(centre, 0.5f);
    }

    private void AddExtents(Vector3 centre, float half)
    {
        foreach (var x in (ReadOnlySpan<float>)[-half, half])
        {
            foreach (var y in (ReadOnlySpan<float>)[-half, half])
            {
                foreach (var z in (ReadOnlySpan<float>)[-half, half])
                {
                    _extents.Add(centre + new Vector3(x, y, z));
                }
            }
        }
    }

    private readonly record struct Drawable(Mesh Mesh, Material Material, MaterialPropertyBlock? Block, Matrix4x4 World);
}
