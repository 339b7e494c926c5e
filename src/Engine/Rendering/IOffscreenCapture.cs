using Engine.Core;

namespace Engine.Rendering;

/// <summary>Draws a world other than the window's into pictures, frame by frame, without showing them.</summary>
public interface IOffscreenCapture
{
    /// <summary>From now on <paramref name="world"/> draws into a picture of this size; dispose the target to free it.</summary>
    IOffscreenTarget Open(World world, int width, int height);
}
