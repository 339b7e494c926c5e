using System.Security.Cryptography;
using Microsoft.Extensions.Options;

namespace Server;

/// <summary>Salted PBKDF2-SHA256; the iteration count is stored with each hash so it can be raised later.</summary>
public class PasswordHasher(IOptions<CommunityServerOptions> options)
{
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    /// <summary>The iterations of new hashes.</summary>
    public int Iterations { get; } = options.Value.Pbkdf2Iterations;

    public (byte[] Salt, byte[] Hash) Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return (salt, Derive(password, salt, Iterations));
    }

    public virtual bool Verify(string password, byte[] salt, byte[] hash, int iterations) =>
        CryptographicOperations.FixedTimeEquals(Derive(password, salt, iterations), hash);

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(password, salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
