using System.Text;

namespace Engine.Host;

/// <summary>
/// Replaces files in one step: the new content goes to a temporary file beside the target, is flushed to disk
/// and then renamed over the target, so a crash leaves either the old file or the new one, never a mix.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding _utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, _utf8NoBom.GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    /// <summary>Writes through <paramref name="write"/>; if it throws, the target is left as it was.</summary>
    internal static void Write(string path, Action<Stream> write)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath) ?? throw new IOException($"No folder for '{path}'.");
        var tempPath = Path.Combine(folder, $".{Path.GetFileName(fullPath)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, fullPath, overwrite: true);
        }
        finally
        {
            DeleteQuietly(tempPath);
        }
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // A leftover temporary file is harmless; the real target is what matters.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Copies a broken file aside before it is replaced; earlier copies stay, each under the next free name.</summary>
    /// <returns>A sentence for the log saying where the copy went, or why there is none.</returns>
    public static string KeepAside(string path)
    {
        var badPath = path + ".bad";
        for (var copy = 1; File.Exists(badPath); copy++)
        {
            badPath = $"{path}.bad{copy}";
        }

        try
        {
            File.Copy(path, badPath);
            return $"The broken file was kept as {badPath}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Could not keep a copy of it: {e.Message}";
        }
    }
}
