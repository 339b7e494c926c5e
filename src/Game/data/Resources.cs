using Engine.Host;

namespace Data;

/// <summary>The game's read-only data: built-in levels, tunables, catalogues and shaders under <c>assets</c>.</summary>
public static class Resources
{
    public const string OverrideVariable = "TUMBLE_ASSETS_DIR";

    public const string DefaultExtension = AssetFolder.DefaultExtension;

    private static readonly AssetFolder _assets = new(OverrideVariable);

    /// <summary>The assets folder, or null when none can be found.</summary>
    public static string? AssetsFolder => _assets.Location;

    /// <inheritdoc cref="AssetFolder.LoadText"/>
    public static string? LoadText(string path, string extension = DefaultExtension) => _assets.LoadText(path, extension);

    /// <inheritdoc cref="AssetFolder.GetFilePath"/>
    public static string? GetFilePath(string path, string extension = DefaultExtension) => _assets.GetFilePath(path, extension);
}
