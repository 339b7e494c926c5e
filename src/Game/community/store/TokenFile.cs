namespace Data;

/// <summary>
/// The community server's bearer token, in a file only the user can read (mode 600 on Unix). Replaced in
/// one step, so the file always holds a whole token or none.
/// </summary>
public static class TokenFile
{
    public const string FileName = "community-token";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public static string? Read(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            RestrictToOwner(path);
            if (new FileInfo(path).Length > AccountRules.MaxTokenLength * 2)
            {
                return null;
            }
            // A token that no server gives (a line break in it, say) would spoil every request: it counts as none.
            var token = File.ReadAllText(path).Trim();
            return AccountRules.IsToken(token) ? token : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static void Write(string path, string token)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows())
        {
            // Created with the narrow mode, so the token is never readable by others, not even for a moment.
            options.UnixCreateMode = OwnerOnly;
        }
        try
        {
            using (var stream = new FileStream(temp, options))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(token);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            File.Delete(temp);
        }
    }

    public static void Delete(string path) => File.Delete(path);

    private static void RestrictToOwner(string path)
    {
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~OwnerOnly) != 0)
        {
            File.SetUnixFileMode(path, OwnerOnly);
        }
    }
}
