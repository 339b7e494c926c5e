using System.Text;
using System.Text.Json;

namespace Engine.Host;

/// <summary>
/// Preferences kept in one JSON object: integers as numbers, strings as strings. A broken file is moved aside
/// (never deleted) and the store starts empty, so a bad write can cost settings but never the game.
/// </summary>
public sealed class PreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Lock _gate = new();
    private readonly Dictionary<string, object> _values;

    public PreferenceStore(string filePath)
    {
        FilePath = filePath;
        _values = LoadOrStartEmpty(filePath);
    }

    public string FilePath { get; }

    /// <summary>The store of the persistent data folder.</summary>
    public static PreferenceStore OpenDefault() => new(Path.Combine(DataFolder.Location, FileName));

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        lock (_gate)
        {
            _values[key] = value;
        }
    }

    public string? GetString(string key, string? defaultValue = "")
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            _values[key] = value;
        }
    }

    public bool HasKey(string key)
    {
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            _values.Remove(key);
        }
    }

    public void Save()
    {
        byte[] json;
        lock (_gate)
        {
            json = Serialize(_values);
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            AtomicFile.WriteAllBytes(FilePath, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save preferences to {FilePath}: {e.Message}");
        }
    }

    private static byte[] Serialize(Dictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values)
            {
                if (value is int number)
                {
                    writer.WriteNumber(key, number);
                }
                else
                {
                    writer.WriteString(key, (string)value);
                }
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static Dictionary<string, object> LoadOrStartEmpty(string filePath)
    {
        if (!File.Exists(filePath))
        {
            return [];
        }
        string text;
        try
        {
            text = File.ReadAllText(filePath, Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not read preferences from {filePath}, starting with empty preferences: {e.Message} {AtomicFile.KeepAside(filePath)}");
            return [];
        }
        if (TryParse(text, out var values, out var problem))
        {
            return values;
        }
        Log.Error($"Preferences file {filePath} is broken ({problem}); starting with empty preferences. {AtomicFile.KeepAside(filePath)}");
        return [];
    }

    private static bool TryParse(string text, out Dictionary<string, object> values, out string problem)
    {
        values = [];
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return false;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!TryReadValue(property.Value, out var value))
                {
                    problem = $"key \"{property.Name}\" is neither an integer nor a string";
                    return false;
                }
                values[property.Name] = value;
            }
            problem = "";
            return true;
        }
        catch (Exception e) when (BadJson.Is(e))
        {
            problem = e.Message;
            return false;
        }
    }

    private static bool TryReadValue(JsonElement element, out object value)
    {
        if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var number))
        {
            value = number;
            return true;
        }
        if (element.ValueKind == JsonValueKind.String)
        {
            value = element.GetString()!;
            return true;
        }
        value = "";
        return false;
    }
}
