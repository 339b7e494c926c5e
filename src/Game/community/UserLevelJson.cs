using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Data;

/// <summary>The JSON object of a published level, keys in field order, the level nested inline.</summary>
public static class UserLevelJson
{
    public static string Write(UserLevelData level)
    {
        var buffer = new ArrayBufferWriter<byte>();
        // The writer holds back output until it is flushed, and leaving this block does that, so
        // the buffer may only be read afterwards.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("UserId", level.UserId);
            writer.WriteString("Name", level.Name);
            writer.WriteString("Description", level.Description);
            writer.WritePropertyName("Data");
            writer.WriteRawValue(LevelJson.Write(level.Data));
            writer.WriteNumber("Upload", level.Upload);
            // An empty solution leaves its key out altogether; Read turns the missing key back
            // into an empty text.
            if (level.Solution.Length > 0)
            {
                writer.WriteString(StoreKeys.SolutionKey, level.Solution);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Null when the node holds no readable level, or texts beyond what a client takes; other fields fall back to empty values.</summary>
    public static UserLevelData? Read(JsonElement node)
    {
        var name = StoreJson.Text(StoreJson.Child(node, "Name"));
        var description = StoreJson.Text(StoreJson.Child(node, "Description"));
        if (!CommunityTextLimits.AreTaken(name, description)
            || StoreJson.Child(node, "Data") is not { ValueKind: JsonValueKind.Object } data
            || !LevelJson.TryRead(data.GetRawText(), out var level, out _))
        {
            return null;
        }
        return new UserLevelData
        {
            UserId = StoreJson.Text(StoreJson.Child(node, "UserId")),
            Name = name,
            Description = description,
            Data = level,
            Upload = StoreJson.Int64(StoreJson.Child(node, "Upload")),
            Solution = StoreJson.Text(StoreJson.Child(node, StoreKeys.SolutionKey)),
        };
    }
}
