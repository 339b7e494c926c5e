using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Engine.Host;

/// <summary>
/// The file that keeps the runtime's start-up profile between starts: a header (magic, format version, length) and
/// a SHA-256 of the runtime's bytes before them. The runtime trusts its profile blindly, and a few changed bytes
/// crash every start; so it only ever gets bytes that this file's checks let through.
/// </summary>
public static class StartupProfile
{
    public const int FormatVersion = 1;

    /// <summary>The runtime's profiles are kilobytes; anything near this is no profile.</summary>
    public const int MaxPayloadBytes = 16 * 1024 * 1024;

    public const int HeaderBytes = 4 + 4 + 4 + 32;

    private static ReadOnlySpan<byte> Magic => "TJPF"u8;

    public static byte[] Seal(ReadOnlySpan<byte> payload)
    {
        if (payload.Length > MaxPayloadBytes)
        {
            throw new ArgumentException($"A start-up profile holds at most {MaxPayloadBytes} bytes", nameof(payload));
        }
        var file = new byte[HeaderBytes + payload.Length];
        Magic.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8), payload.Length);
        SHA256.HashData(payload, file.AsSpan(12, 32));
        payload.CopyTo(file.AsSpan(HeaderBytes));
        return file;
    }

    /// <summary>The runtime's bytes inside a sound file; null with the reason when the file is damaged or of another kind.</summary>
    public static byte[]? Open(ReadOnlySpan<byte> file, out string problem)
    {
        problem = file.Length < HeaderBytes || !file[..4].SequenceEqual(Magic) ? "it is no start-up profile of this game"
            : BinaryPrimitives.ReadInt32LittleEndian(file[4..]) != FormatVersion ? "it is of another format version"
            : BinaryPrimitives.ReadInt32LittleEndian(file[8..]) != file.Length - HeaderBytes ? "its length is not the one in its header"
            : file.Length == HeaderBytes ? "it holds no profile"
            : !HashMatches(file) ? "its checksum does not match"
            : "";
        return problem.Length == 0 ? file[HeaderBytes..].ToArray() : null;
    }

    private static bool HashMatches(ReadOnlySpan<byte> file)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(file[HeaderBytes..], hash);
        return CryptographicOperations.FixedTimeEquals(hash, file.Slice(12, 32));
    }
}
