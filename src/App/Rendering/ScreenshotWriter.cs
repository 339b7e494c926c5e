using Engine.Host;
using Raylib_cs;

namespace App;

/// <summary>Saves what is on screen as a PNG, replacing the file in one step so a crash never leaves half a picture.</summary>
internal static class ScreenshotWriter
{
    /// <summary>
    /// Call after the frame is drawn and before it is shown; the back buffer is read. A <paramref name="supersize"/>
    /// above 1 scales the picture up smoothly: the frame is not drawn again at the higher resolution.
    /// </summary>
    public static void Write(string path, int supersize)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        // ExportImage picks the format from the extension, so the temporary name keeps ".png".
        var temporary = path + ".tmp.png";
        // The interface is still in raylib's batch: drawn out first, or the picture shows the 3D view alone.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (supersize > 1)
            {
                Raylib.ImageResize(ref image, image.Width * supersize, image.Height * supersize);
            }

            if (!Raylib.ExportImage(image, temporary))
            {
                Log.Error("Screenshot failed: " + path);
                return;
            }

            File.Move(temporary, path, overwrite: true);
            Log.Info("Screenshot: " + path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
