using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine.Host;

namespace Data;

/// <summary>Reads design data from assets: a whole JSON asset or one named section of it, with a logged fallback.</summary>
public static class JsonAsset
{
    /// <summary>The generated readers of every asset type.</summary>
    internal static AssetJsonContext Types => AssetJsonContext.Default;

    /// <summary>The asset at <paramref name="path"/> read as <typeparamref name="T"/>; <paramref name="fallback"/> when missing or unusable.</summary>
    public static T Load<T>(string path, T fallback, JsonTypeInfo<T> type) => Read(path, null, fallback, type);

    /// <summary>The object under <paramref name="section"/> of the asset at <paramref name="path"/>, or a fresh <typeparamref name="T"/>.</summary>
    public static T LoadSection<T>(string path, string section, JsonTypeInfo<T> type)
        where T : new() => Read(path, section, new T(), type);

    private static T Read<T>(string path, string? section, T fallback, JsonTypeInfo<T> type)
    {
        var text = Resources.LoadText(path);
        var what = section is null ? $"asset \"{path}\"" : $"section \"{section}\" of asset \"{path}\"";
        if (text is null)
        {
            Log.Warning($"No {what}; using built-in values.");
            return fallback;
        }
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            var element = document.RootElement;
            if (section is not null && (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty(section, out element)))
            {
                Log.Warning($"No {what}; using built-in values.");
                return fallback;
            }
            if (element.Deserialize(type) is { } read)
            {
                return read;
            }
            Log.Error($"The {what} is empty; using built-in values.");
        }
        catch (Exception e) when (BadJson.Is(e))
        {
            Log.Error($"The {what} is invalid ({e.Message}); using built-in values.");
        }
        return fallback;
    }
}
