using System.Text.Json;
using System.Text.Json.Serialization;

namespace Services;

/// <summary>
/// The readers and writers of the local service files, generated at build time for the native build. As with
/// <see cref="Data.AssetJsonContext"/>, the types they read have setters, so a key left out keeps its default.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    WriteIndented = true)]
[JsonSerializable(typeof(UserProfile))]
[JsonSerializable(typeof(ServicesCatalog))]
[JsonSerializable(typeof(Dictionary<string, UI.KeptPrograms>))]
[JsonSerializable(typeof(Dictionary<string, List<LeaderboardRecord>>))]
[JsonSerializable(typeof(IReadOnlyDictionary<string, List<LeaderboardRecord>>))]
[JsonSerializable(typeof(Dictionary<string, AchievementProgress>))]
[JsonSerializable(typeof(IReadOnlyDictionary<string, AchievementProgress>))]
internal sealed partial class ServiceJsonContext : JsonSerializerContext;
