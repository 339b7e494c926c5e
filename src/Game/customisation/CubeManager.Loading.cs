using Abstract;
using Data;
using Engine.Core;
using Engine.Host;
using Engine.Rendering;

namespace Custom;

/// <summary>Finding, creating and colouring skins: shared by the player cube and the customisation screen.</summary>
public partial class CubeManager : Component
{
    public const string LoadingLogPrefix = "Loading Cube Asset : ";
    public const string SharedPropertiesLogLine = "LoadSharedProperties";

    /// <summary>
    /// A new, unparented object of the equipped skin (the first one while none was chosen) with its values applied; null when no
    /// skin has the equipped name or its asset is missing: the player cube then keeps the look of its scene.
    /// </summary>
    public static GameObject? LoadCurrentCube(World world, CubeModelData data)
    {
        // Nothing chosen yet is the first skin, as the cube screen shows it equipped.
        var values = GameContext.Of(world).Values;
        var equipped = values.CurrentCube;
        var model = string.IsNullOrEmpty(equipped) ? data.Cubes.FirstOrDefault() : data.Find(equipped);
        if (model is null)
        {
            return null;
        }
        var cube = LoadCube(world, data.Path, model.AssetName);
        if (cube is not null)
        {
            LoadProperties(cube, model, values);
        }
        return cube;
    }

    internal static GameObject? LoadCube(World world, string path, string assetName)
    {
        var resourcePath = path.Replace("{0}", assetName, StringComparison.Ordinal);
        Log.Info(LoadingLogPrefix + resourcePath);
        return SkinAsset.Load(resourcePath) is { } asset ? world.Instantiate(asset.CreateTemplate(assetName)) : null;
    }

    /// <summary>Fills the skin's values from its saved text, or from the material when none was saved, and applies them.</summary>
    internal static void LoadProperties(GameObject? cube, CubeModel? model, Values values)
    {
        if (model is null)
        {
            return;
        }
        var saved = values.LoadCubeProperties(model.Name);
        if (saved is null)
        {
            LoadSharedProperties(cube, model);
        }
        else if (saved.Length == model.Properties.Length)
        {
            SetSavedValues(model, saved);
        }
        else
        {
            Log.Warning($"Skin \"{model.Name}\": {saved.Length} saved values for {model.Properties.Length} properties; the saved text is ignored.");
        }
        OnPropertiesChanged(cube, model.Properties);
    }

    /// <summary>Fills the skin's values from the shared material's own values; the material already shows them.</summary>
    internal static void LoadSharedProperties(GameObject? cube, CubeModel? model)
    {
        Log.Info(SharedPropertiesLogLine);
        if (model is null || cube is null || FindRenderer(cube)?.Material is not { } material)
        {
            return;
        }
        foreach (var property in model.Properties)
        {
            if (property.IsColor())
            {
                property.SetColor(material.GetColor(property.Name));
            }
            else
            {
                property.SetValue(material.GetFloat(property.Name));
            }
        }
    }

    /// <summary>Writes the values into the object's own overrides; the shared material stays as it is.</summary>
    internal static void OnPropertiesChanged(GameObject? cube, IEnumerable<CubeProperty> properties)
    {
        if (cube is null || FindRenderer(cube) is not { } renderer)
        {
            return;
        }
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        foreach (var property in properties)
        {
            if (property.IsColor())
            {
                block.SetColor(property.Name, property.GetColor());
            }
            else
            {
                block.SetFloat(property.Name, property.GetValue());
            }
        }
        renderer.SetPropertyBlock(block);
    }

    private static void SetSavedValues(CubeModel model, string[] saved)
    {
        for (var i = 0; i < saved.Length; i++)
        {
            var property = model.Properties[i];
            property.Value = saved[i];
            if (!property.HasReadableValue())
            {
                var fallback = property.IsColor() ? "white" : "its lower bound";
                Log.Warning($"Skin \"{model.Name}\": saved value \"{saved[i]}\" of {property.Name} does not read as {property.Type}; it shows {fallback}.");
            }
        }
    }

    private static MeshRenderer? FindRenderer(GameObject cube) => cube.GetComponentInChildren<MeshRenderer>(includeInactive: true);
}
