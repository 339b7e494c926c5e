using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Data;

/// <summary>The JSON object of a published level, keys in field order, the level nested inline.</summary>
public static class UserLevelJson
{
    public static string Write(UserLevelData level)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("UserId", level.UserId);
            writer.WriteString("Name", level.Name);
            writer.WriteString("Description", level.Description);
            writer.WritePropertyName("Data");
            writer.WriteRawValue(LevelJson.Write(level.Data));
            writer.WriteNumber("Upload", level.Upload);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Null when the node holds no readable level; other fields fall back to empty values.</summary>
    public static UserLevelData? Read(JsonObject node)
    {
        if (node["Data"] is not JsonObject data || !LevelJson.TryRead(data.ToJsonString(), out var level, out _))
        {
            return null;
        }
        return new UserLevelData
        {
            UserId = StoreJson.Text(node["UserId"]),
            Name = StoreJson.Text(node["Name"]),
            Description = StoreJson.Text(node["Description"]),
            Data = level,
            Upload = StoreJson.Int64(node["Upload"]),
        };
    }
}
