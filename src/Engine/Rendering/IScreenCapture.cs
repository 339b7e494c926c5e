namespace Engine.Rendering;

/// <summary>Saves what the window shows as a PNG file once the current frame is drawn.</summary>
public interface IScreenCapture
{
    /// <summary>
    /// Captures the next finished frame to <paramref name="path"/>, scaled up by <paramref name="supersize"/>
    /// (1 keeps the window's resolution). The file is replaced in one step.
    /// </summary>
    void CaptureScreenshot(string path, int supersize = 1);
}
