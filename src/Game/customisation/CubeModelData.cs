using Data;
using Engine.Host;

namespace Custom;

/// <summary>The skin catalogue: where the skin templates are and every skin in display order.</summary>
public sealed class CubeModelData
{
    public const string ResourcePath = "skins";

    private static CubeModelData? _shared;

    /// <summary>Resource path of the skin templates; "{0}" stands for a skin's asset name.</summary>
    public string Path { get; set; } = "Skins/{0}";

    public CubeModel[] Cubes { get; set; } = [];

    /// <summary>The game's one catalogue, read on first use. Loaded values live in its records for the whole run.</summary>
    public static CubeModelData Shared => _shared ??= Load();

    /// <summary>The catalogue asset; an empty catalogue when it is missing or broken, without the entries that make no skin.</summary>
    public static CubeModelData Load(string resourcePath = ResourcePath)
    {
        var data = JsonAsset.Load<CubeModelData?>(resourcePath, null, JsonAsset.Types.CubeModelData!) ?? new CubeModelData();
        data.DropUnusableEntries(resourcePath);
        return data;
    }

    /// <summary>The first skin named exactly <paramref name="name"/>, or null.</summary>
    public CubeModel? Find(string? name) =>
        name is null ? null : Array.Find(Cubes, model => string.Equals(model.Name, name, StringComparison.Ordinal));

    private void DropUnusableEntries(string resourcePath)
    {
        Path ??= "";
        Cubes = [.. (Cubes ?? []).Where(model => IsUsable(model, resourcePath))];
        foreach (var model in Cubes)
        {
            model.Icon ??= "";
            model.Properties = [.. (model.Properties ?? []).Where(property => IsUsable(model, property, resourcePath))];
            foreach (var property in model.Properties)
            {
                property.Value ??= "";
            }
        }
    }

    private static bool IsUsable(CubeModel? model, string resourcePath)
    {
        if (model is { Name.Length: > 0, AssetName.Length: > 0 })
        {
            return true;
        }
        Log.Error($"Skin catalogue \"{resourcePath}\": a skin without a name or asset name is left out.");
        return false;
    }

    private static bool IsUsable(CubeModel model, CubeProperty? property, string resourcePath)
    {
        if (property is { Name.Length: > 0 })
        {
            return true;
        }
        Log.Error($"Skin catalogue \"{resourcePath}\": a property of skin \"{model.Name}\" without a name is left out.");
        return false;
    }
}
