using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;

namespace Engine.Host;

/// <summary>
/// Replaces files in one step: the new content goes to a temporary file beside the target, is flushed to disk
/// and then renamed over the target, so a crash leaves either the old file or the new one, never a mix.
/// </summary>
public static partial class AtomicFile
{
    // A write takes milliseconds; a temporary file this old was left by a kill or a crash.
    private static readonly TimeSpan _staleAfter = TimeSpan.FromMinutes(1);

    private static readonly UTF8Encoding _utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, _utf8NoBom.GetBytes(text));

    public static void WriteAllBytes(string path, byte[] bytes) => Write(path, stream => stream.Write(bytes));

    /// <summary>Writes through <paramref name="write"/>; if it throws, the target is left as it was.</summary>
    internal static void Write(string path, Action<Stream> write)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath) ?? throw new IOException($"No folder for '{path}'.");
        // Short and fixed in length, so a target whose name is near the file system's limit can still be written.
        var tempPath = Path.Combine(folder, $".write-{RandomNumberGenerator.GetHexString(12, lowercase: true)}.tmp");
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

    /// <summary>Copies a broken file aside before it is replaced, as the one ".bad" copy of that file.</summary>
    /// <returns>A sentence for the log saying where the copy went, or why there is none.</returns>
    public static string KeepAside(string path)
    {
        // One copy per file: a file that stays broken across starts must not fill the disk with copies.
        var badPath = path + ".bad";
        try
        {
            File.Copy(path, badPath, overwrite: true);
            return $"The broken file was kept as {badPath}.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Could not keep a copy of it: {e.Message}";
        }
    }

    /// <summary>
    /// Deletes the temporary files that kills and crashes left in <paramref name="folder"/> and its direct
    /// subfolders. Only names this class writes are touched, and only once they are stale, so a write under way in
    /// another copy of the game is left alone.
    /// </summary>
    /// <returns>How many files were removed.</returns>
    public static int RemoveStaleTemporaryFiles(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return 0;
        }

        var removed = 0;
        try
        {
            foreach (var directory in Directory.EnumerateDirectories(folder).Prepend(folder))
            {
                removed += RemoveStaleIn(directory, DateTime.UtcNow - _staleAfter);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not look for leftover temporary files in {folder}: {e.Message}");
        }

        return removed;
    }

    private static int RemoveStaleIn(string directory, DateTime staleBefore)
    {
        var removed = 0;
        foreach (var file in Directory.EnumerateFiles(directory, ".*.tmp"))
        {
            if (TemporaryName().IsMatch(Path.GetFileName(file)) && File.GetLastWriteTimeUtc(file) < staleBefore)
            {
                DeleteQuietly(file);
                removed += File.Exists(file) ? 0 : 1;
            }
        }

        return removed;
    }

    // Today's names, those of earlier versions that began with the product's name, and the longer ones before them
    // (".<target>.<32 hex digits>.tmp").
    [GeneratedRegex(@"^\.([a-z]+-[0-9a-f]{12}|.+\.[0-9a-f]{32})\.tmp$", RegexOptions.CultureInvariant)]
    private static partial Regex TemporaryName();
}
