using System.Numerics;
using Engine.Core;

namespace Scenes;

/// <summary>A soft shadow on the grid under the player cube that follows it without rolling.</summary>
public sealed class BlobShadow : Component
{
    public Transform Target { get; set; } = null!;

    public float Height { get; set; } = 0.005f;

    public float Size { get; set; } = 1.25f;

    protected override void Update()
    {
        if (Target is null)
        {
            return;
        }

        var position = Target.Position;
        var grown = Math.Clamp(Target.LossyScale.Y, 0f, 1f);
        Transform.Position = new Vector3(position.X + 0.05f, Height, position.Z - 0.08f);
        Transform.LocalScale = new Vector3(Size * grown);
    }
}
