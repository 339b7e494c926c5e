namespace Engine.Core;

/// <summary>The hooks of a frame that systems outside the object tree plug into.</summary>
public enum FramePhase
{
    Input,
    Interface,
    Render3D,
    RenderInterface,
}
