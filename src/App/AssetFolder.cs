namespace App;

/// <summary>
/// Finds the game's assets/ folder: beside the executable when installed, otherwise in the source tree above it
/// (so `dotnet run` and the tests work straight from the build output).
/// </summary>
internal static class AssetFolder
{
    private const string FolderName = "assets";

    public static string? Find(string startDirectory)
    {
        for (var directory = new DirectoryInfo(startDirectory); directory is not null; directory = directory.Parent)
        {
            var candidate = Path.Combine(directory.FullName, FolderName);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>The text of an asset by its path inside the folder, or null when it is missing or would leave the folder.</summary>
    public static string? ReadText(string root, string relativePath)
    {
        var fullRoot = Path.GetFullPath(root) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(fullRoot, relativePath));
        if (!full.StartsWith(fullRoot, StringComparison.Ordinal) || !File.Exists(full))
        {
            return null;
        }

        return File.ReadAllText(full);
    }
}
