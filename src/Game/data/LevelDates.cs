using System.Buffers;
using System.Text.Json;
using Engine.Host;

namespace Data;

/// <summary>
/// When each level file was first written, kept beside the files in one small file of the data folder. A save
/// replaces its file whole, which gives the file a new creation time; this keeps the first one.
/// </summary>
public static class LevelDates
{
    public const string FileName = "level-dates.json";

    private static string FilePath => Path.Combine(DataFolder.Location, FileName);

    /// <summary>When the level <paramref name="name"/> was first written, in local time; a file older than this record gives its own earliest date.</summary>
    public static DateTime Created(string name, FileInfo file) => Read().TryGetValue(name, out var ticks)
        ? new DateTime(ticks, DateTimeKind.Utc).ToLocalTime()
        : Earliest(file).ToLocalTime();

    /// <summary>Called before the file <paramref name="file"/> of <paramref name="name"/> is written at <paramref name="utcNow"/>: its first date is kept.</summary>
    public static void Keep(string name, string file, DateTime utcNow)
    {
        var dates = Read();
        var first = File.Exists(file) ? Earliest(new FileInfo(file)) : utcNow;
        if (dates.TryAdd(name, first.Ticks))
        {
            Write(dates);
        }
    }

    public static void Forget(string name)
    {
        var dates = Read();
        if (dates.Remove(name))
        {
            Write(dates);
        }
    }

    private static DateTime Earliest(FileInfo file) =>
        file.CreationTimeUtc < file.LastWriteTimeUtc ? file.CreationTimeUtc : file.LastWriteTimeUtc;

    // A broken record loses only the dates: the levels themselves are untouched.
    private static Dictionary<string, long> Read()
    {
        var dates = new Dictionary<string, long>(StringComparer.Ordinal);
        string text;
        try
        {
            text = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return dates;
        }
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the level dates are not a JSON object");
            }
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt64(out var ticks) && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
                {
                    dates[entry.Name] = ticks;
                }
            }
        }
        catch (Exception e) when (BadJson.Is(e))
        {
            Log.Warning($"The level dates in {FilePath} cannot be read ({e.Message}); files show their own dates.");
        }
        return dates;
    }

    private static byte[] ToJson(Dictionary<string, long> dates)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (name, ticks) in dates)
            {
                writer.WriteNumber(name, ticks);
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static void Write(Dictionary<string, long> dates)
    {
        try
        {
            Directory.CreateDirectory(DataFolder.Location);
            AtomicFile.WriteAllBytes(FilePath, ToJson(dates));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not write the level dates to {FilePath}: {e.Message}");
        }
    }
}
