using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws a mesh with a shared material at its object's world placement.</summary>
public sealed class MeshRenderer : Component
{
    private readonly MaterialPropertyBlock _block = new();

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>This renderer's overrides, or null when it has none.</summary>
    public MaterialPropertyBlock? PropertyBlock => _block.IsEmpty ? null : _block;

    /// <summary>Copies this renderer's overrides into <paramref name="destination"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination) => destination.CopyFrom(_block);

    /// <summary>Replaces this renderer's overrides with a copy of <paramref name="source"/>; null removes them all.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? source)
    {
        if (source is null)
        {
            _block.Clear();
        }
        else
        {
            _block.CopyFrom(source);
        }
    }
}
