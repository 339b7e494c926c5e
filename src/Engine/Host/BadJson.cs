using System.Text.Json;

namespace Engine.Host;

/// <summary>
/// Every way a JSON reader fails on outside text. Parsing throws <see cref="JsonException"/>, but reading a value
/// can throw more: a lone UTF-16 surrogate escape raises <see cref="InvalidOperationException"/> from
/// <c>GetString</c> and from a property's name, a bad encoding <see cref="ArgumentException"/>, and converters raise
/// format and overflow errors. Readers of outside text catch all of them, and only them.
/// </summary>
public static class BadJson
{
    public static bool Is(Exception e) =>
        e is JsonException or InvalidOperationException or ArgumentException or FormatException or OverflowException
            or NotSupportedException or InvalidDataException;
}
