using System.Text.Json.Serialization;

namespace Managers;

/// <summary>The reader and writer of the waiting wins, generated at build time for the native build.</summary>
[JsonSerializable(typeof(List<PendingSolution>))]
internal sealed partial class PendingSolutionsJsonContext : JsonSerializerContext;
