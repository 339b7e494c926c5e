using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Unicode;

namespace Data;

/// <summary>
/// Outside JSON, checked whole before anyone reads it: valid UTF-8, well formed, no key given twice, and no
/// escaped lone surrogate (which the parser accepts but every text read afterwards throws on). Every fault is a
/// <see cref="StoreException"/>.
/// </summary>
public static class StrictJson
{
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly JsonDocumentOptions _options = new()
    {
        AllowDuplicateProperties = false,
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    public static JsonDocument Parse(ReadOnlyMemory<byte> utf8)
    {
        CheckTexts(utf8.Span);
        try
        {
            return JsonDocument.Parse(utf8, _options);
        }
        catch (JsonException e)
        {
            throw Malformed(e.Message);
        }
    }

    /// <summary>Like <see cref="Parse"/>, as a mutable node.</summary>
    public static JsonNode? ParseNode(ReadOnlySpan<byte> utf8)
    {
        CheckTexts(utf8);
        try
        {
            return JsonNode.Parse(utf8, documentOptions: _options);
        }
        catch (JsonException e)
        {
            throw Malformed(e.Message);
        }
    }

    /// <summary>The text of sound UTF-8; invalid bytes fail rather than turn into replacement characters.</summary>
    public static string Decode(ReadOnlySpan<byte> utf8)
    {
        try
        {
            return _utf8.GetString(utf8);
        }
        catch (DecoderFallbackException)
        {
            throw Malformed("invalid UTF-8");
        }
    }

    /// <summary>Whether every surrogate of <paramref name="text"/> is one half of a pair.</summary>
    public static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }
        return true;
    }

    private static void CheckTexts(ReadOnlySpan<byte> utf8)
    {
        if (!Utf8.IsValid(utf8))
        {
            throw Malformed("invalid UTF-8");
        }
        var reader = new Utf8JsonReader(utf8);
        try
        {
            while (reader.Read())
            {
                // Unescaped texts are valid UTF-8 already; only an escape can spell a lone surrogate.
                if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName && reader.ValueIsEscaped)
                {
                    reader.GetString();
                }
            }
        }
        catch (JsonException e)
        {
            throw Malformed(e.Message);
        }
        catch (InvalidOperationException)
        {
            throw Malformed("a text holds a lone surrogate");
        }
    }

    private static StoreException Malformed(string problem) => new("Malformed JSON: " + problem) { IsMalformed = true };
}
