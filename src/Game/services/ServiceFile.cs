using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine.Host;

namespace Services;

/// <summary>
/// The files of the local game services. Writes replace the file atomically; a file that cannot be used is logged,
/// kept aside under a ".bad" name and treated as absent, so the caller starts fresh and the game goes on.
/// </summary>
internal static class ServiceFile
{
    /// <summary>How every service file is read and written: camel case, comments and trailing commas allowed.</summary>
    public static ServiceJsonContext Json => ServiceJsonContext.Default;

    /// <summary>The parsed content of <paramref name="path"/>, or default when it is missing or unusable.</summary>
    /// <param name="parse">Turns the text into a value; throws one of the <see cref="BadJson"/> exceptions when it is invalid.</param>
    public static T? Load<T>(string path, string what, Func<string, T> parse)
    {
        if (!File.Exists(path))
        {
            return default;
        }
        try
        {
            return parse(File.ReadAllText(path, Encoding.UTF8));
        }
        catch (Exception e) when (BadJson.Is(e) || e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The {what} file {path} cannot be used ({e.Message}); starting fresh. {AtomicFile.KeepAside(path)}");
            return default;
        }
    }

    /// <summary>Writes <paramref name="value"/> as JSON; logs and returns false when the file cannot be written.</summary>
    public static bool Save<T>(string path, string what, T value, JsonTypeInfo<T> type)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(value, type));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the {what} file {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Deserialises <paramref name="text"/>; a JSON null counts as invalid.</summary>
    public static T Parse<T>(string text, JsonTypeInfo<T> type) where T : class =>
        JsonSerializer.Deserialize(text, type) ?? throw new InvalidDataException("the file holds null");
}
