using System.Security.Cryptography;

namespace Server;

/// <summary>Bearer tokens: random, and kept only as their SHA-256, so a copy of the database gives none away.</summary>
internal static class AccountTokens
{
    public static string NewToken() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    public static byte[] Hash(string token) => SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(token));

    public static string NewAccountId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
}
