namespace Engine.Rendering;

/// <summary>A world drawn offscreen. Used on the thread that draws the window, like every other drawing.</summary>
public interface IOffscreenTarget : IDisposable
{
    /// <summary>Runs one frame of the world and copies what it drew into <paramref name="rgba"/>: four bytes a pixel, top row first.</summary>
    void RunFrame(byte[] rgba);
}
