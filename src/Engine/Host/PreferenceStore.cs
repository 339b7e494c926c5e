/*
 * Keeps settings in a dictionary that is filled from a JSON file once, in the constructor, and
 * goes back to disk only through Save. Loading runs from LoadOrStartEmpty through TryParse to
 * ReadProperty and TryReadValue, which sort entries into usable values and ones set aside for the
 * log. Whatever goes wrong with the file's contents, the caller still gets a working store, and
 * AtomicFile.KeepAside is asked to copy the file first. One lock guards the dictionary, so
 * getters, setters and Save may run on different threads.
 */
using System.Text;
using System.Text.Json;

namespace Engine.Host;

/// <summary>
/// Preferences kept in one JSON object: integers as numbers, strings as strings. A broken file is copied aside
/// (never deleted) and the store starts empty; a file with a few odd values keeps every other key. A bad write can
/// cost settings but never the game.
/// </summary>
public sealed class PreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Lock _gate = new();
    /// <summary>
    /// Each value is a boxed int or a non-null string; Serialize relies on this when it casts
    /// whatever is not an int to string.
    /// </summary>
    private readonly Dictionary<string, object> _values;

    public PreferenceStore(string filePath)
    {
        FilePath = filePath;
        _values = LoadOrStartEmpty(filePath);
    }

    private PreferenceStore()
    {
        // The empty path is what makes Save return at once, so this store never touches the disk.
        FilePath = "";
        _values = [];
    }

    /// <summary>The file saved to; empty for a store in memory.</summary>
    public string FilePath { get; }

    /// <summary>A store that starts empty and keeps nothing: for a world that was given no preferences.</summary>
    public static PreferenceStore InMemory() => new();

    /// <summary>The store kept in <paramref name="folder"/>.</summary>
    public static PreferenceStore OpenIn(string folder) => new(Path.Combine(folder, FileName));

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            // Types are not converted: after SetString("volume", "7"), GetInt("volume", 3) gives
            // 3, although HasKey("volume") is true.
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
        // A null would be saved as a JSON null, which the next load would set aside as an odd
        // value.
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
        if (FilePath.Length == 0)
        {
            return;
        }
        byte[] json;
        lock (_gate)
        {
            // Turned into bytes under the lock, because a change by another thread during the
            // enumeration would make it throw. The slow disk write happens after the lock is
            // released, so getters don't wait for it.
            json = Serialize(_values);
        }
        try
        {
            // The full path comes first because a bare "prefs.json" has an empty folder part,
            // which CreateDirectory rejects. The folder must exist before AtomicFile creates its
            // temporary file there.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            AtomicFile.WriteAllBytes(FilePath, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory, so a later Save can try again.
            Log.Error($"Could not save preferences to {FilePath}: {e.Message}");
        }
    }

    private static byte[] Serialize(Dictionary<string, object> values)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it; reading the buffer before that
        // would give incomplete JSON.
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
        // A missing file is the normal first start, so nothing is logged or copied.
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
        if (!TryParse(text, out var values, out var setAside, out var problem))
        {
            Log.Error($"Preferences file {filePath} is broken ({problem}); starting with empty preferences. {AtomicFile.KeepAside(filePath)}");
            return [];
        }
        if (setAside.Count > 0)
        {
            // Values set aside are not in the dictionary, so the next Save drops them from the
            // file; the copy is where they survive.
            Log.Warning($"Preferences file {filePath} holds values that are neither an integer nor a string; they were set aside and the other keys kept: {string.Join(", ", setAside)}. {AtomicFile.KeepAside(filePath)}");
        }
        return values;
    }

    /// <summary>Reads key by key: one odd value costs that key only, never the others.</summary>
    private static bool TryParse(string text, out Dictionary<string, object> values, out List<string> setAside, out string problem)
    {
        values = [];
        setAside = [];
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
                ReadProperty(property, values, setAside);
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

    private static void ReadProperty(JsonProperty property, Dictionary<string, object> values, List<string> setAside)
    {
        string name;
        try
        {
            name = property.Name;
        }
        catch (Exception e) when (BadJson.Is(e))
        {
            setAside.Add($"an unreadable key ({e.Message})");
            return;
        }
        try
        {
            if (TryReadValue(property.Value, out var value))
            {
                // For a repeated key the last usable value wins: {"a":1,"a":2} gives 2, while
                // {"a":1,"a":true} keeps 1 and reports the second.
                values[name] = value;
                return;
            }
        }
        catch (Exception e) when (BadJson.Is(e))
        {
            // A text that cannot be read (a lone surrogate) is odd like any other value: set aside below.
        }
        // Reached both when the type is unsupported and when reading threw. GetRawText returns the
        // escapes undecoded, so a lone surrogate does not throw again here.
        setAside.Add($"\"{name}\": {Shorten(property.Value.GetRawText())}");
    }

    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "...";

    private static bool TryReadValue(JsonElement element, out object value)
    {
        // The kind is checked first because TryGetInt32 throws on anything but a number. It
        // returns false for 1.5 or 2147483648, so these are set aside, not rounded or clipped.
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
