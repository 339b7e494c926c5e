using System.Security.Cryptography;

namespace Data;

/// <summary>
/// 20-character keys: 8 characters of milliseconds since 1970, then 12 random ones. Keys made in the
/// same millisecond increment the random part, so they stay strictly increasing in ordinal order.
/// </summary>
public sealed class PushKeyGenerator(Func<long> unixMilliseconds)
{
    public const int KeyLength = 20;

    private const string Alphabet = "-0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ_abcdefghijklmnopqrstuvwxyz";
    private const int TimeLength = 8;
    private const int RandomLength = KeyLength - TimeLength;

    private readonly Lock _gate = new();
    private readonly int[] _random = new int[RandomLength];
    private long _lastTime = long.MinValue;

    public PushKeyGenerator() : this(() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds())
    {
    }

    /// <summary>Whether <paramref name="key"/> has the form of a generated key.</summary>
    public static bool IsKey(string key) => key.Length == KeyLength && key.All(c => Alphabet.Contains(c));

    public string Next()
    {
        lock (_gate)
        {
            var now = unixMilliseconds();
            if (now > _lastTime)
            {
                Randomise();
            }
            else if (TryIncrement())
            {
                // Same millisecond, or the clock went back: stay after the last key.
                now = _lastTime;
            }
            else
            {
                now = _lastTime + 1;
                Randomise();
            }
            _lastTime = now;
            return Format(now);
        }
    }

    private void Randomise()
    {
        for (var i = 0; i < RandomLength; i++)
        {
            _random[i] = RandomNumberGenerator.GetInt32(Alphabet.Length);
        }
    }

    private bool TryIncrement()
    {
        var i = RandomLength - 1;
        while (i >= 0 && _random[i] == Alphabet.Length - 1)
        {
            _random[i] = 0;
            i--;
        }
        if (i < 0)
        {
            // 64^12 keys in one millisecond: borrow the next millisecond rather than repeat a key.
            return false;
        }
        _random[i]++;
        return true;
    }

    private string Format(long time)
    {
        Span<char> key = stackalloc char[KeyLength];
        for (var i = TimeLength - 1; i >= 0; i--)
        {
            key[i] = Alphabet[(int)(time % Alphabet.Length)];
            time /= Alphabet.Length;
        }
        for (var i = 0; i < RandomLength; i++)
        {
            key[TimeLength + i] = Alphabet[_random[i]];
        }
        return new string(key);
    }
}
