using System.Text;

namespace Engine.Host;

/// <summary>
/// Read-only data under an <c>assets</c> folder, found by a path relative to it without extension
/// ("Levels/1" is assets/Levels/1.json). <paramref name="overrideVariable"/> names the environment variable that
/// points elsewhere.
/// </summary>
public sealed class AssetFolder(string overrideVariable)
{
    public const string DefaultExtension = ".json";

    private const string AssetsFolderName = "assets";

    public string OverrideVariable { get; } = overrideVariable;

    /// <summary>The assets folder, or null when none can be found.</summary>
    public string? Location => FindAssetsFolder();

    /// <summary>The text of the asset at <paramref name="path"/>, or null when there is no such asset.</summary>
    public string? LoadText(string path, string extension = DefaultExtension)
    {
        var file = GetFilePath(path, extension);
        if (file is null || !File.Exists(file))
        {
            return null;
        }
        try
        {
            return File.ReadAllText(file, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not read asset {file}: {e.Message}");
            return null;
        }
    }

    /// <summary>The file behind a resource path, whether or not it exists; null without an assets folder.</summary>
    public string? GetFilePath(string path, string extension = DefaultExtension)
    {
        var folder = FindAssetsFolder();
        if (folder is null)
        {
            return null;
        }
        var relative = path.Replace('/', Path.DirectorySeparatorChar) + extension;
        return Path.Combine(folder, relative);
    }

    private string? FindAssetsFolder()
    {
        var overridden = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrEmpty(overridden))
        {
            return Path.GetFullPath(overridden);
        }
        // Builds copy the assets next to the executable; running from a source tree finds the repository's copy.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, AssetsFolderName);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
